using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Zones;

/// <summary>
/// A level section that runs only while the camera sees it: its children sleep (inactive, bodies
/// and routines paused where they were) until the camera's view rectangle enters the section's
/// trigger, and sleep again when it leaves. A child that walks out of its section is let go.
/// </summary>
public sealed class UActivateZoneInCamera : Component
{

    public bool isVisible;
    public Rigidbody2D? rgdb2D;
    public Collider2D? boxCollider2D;

    private readonly List<SceneObject> _childrenLst = [];

    public int ChildCount => _childrenLst.Count;

    protected override void OnCreated()
    {
        boxCollider2D ??= GetComponent<BoxCollider2D>();
        if (boxCollider2D is not null && !boxCollider2D.isTrigger)
        {
            boxCollider2D.isTrigger = true;
            boxCollider2D.Rebuild();
        }

        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) _childrenLst.Add(t.GetChild(i).Owner);
        SetChildren(false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        isVisible = true;
        if (other.SceneObject.CompareTag(TagNames.MainCamera)) SetChildren(true);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!isVisible) return;
        var obj = other.SceneObject;
        if (obj.CompareTag(TagNames.MainCamera))
        {
            isVisible = false;
            SetChildren(false);
            return;
        }

        _childrenLst.Remove(obj);
    }

    private void SetChildren(bool active)
    {
        for (var i = 0; i < _childrenLst.Count; i++)
        {
            if (_childrenLst[i] is { DestroyRequestedOrDestroyed: false } child) child.SetActive(active);
        }
    }
}
