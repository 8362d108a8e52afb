using System.Collections;
using System.Numerics;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Timing;

namespace Thornvale.Hazards.Spikes;

/// <summary>
/// Spikes that switches, levers and path nodes raise (on) and sink (off). Unlike the cycling
/// spike the collider changes only once a slide is complete, so a sinking spike still hurts until
/// it is fully down and a rising one only from the moment it is fully up.
/// </summary>
public sealed class SpikeManual : UManagedObject
{
    public const float ChangeSpeed = Spike.ChangeSpeed;

    public Vector3 _visiblePos;
    public Vector3 _invisiblePos;

    private SpriteRenderer? _spriteRenderer;
    private SceneObject? _spike;
    private BoxCollider2D? _collider;
    private RoutineHandle? _routine;

    public BoxCollider2D Collider => _collider ?? throw Missing("a BoxCollider2D");
    public SceneObject SpikeSprite => _spike ?? throw Missing("a SpriteRenderer on it or below it");

    protected override void OnCreated()
    {
        _collider = GetComponent<BoxCollider2D>() ?? throw Missing("a BoxCollider2D");
        _spriteRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true) ?? throw Missing("a SpriteRenderer on it or below it");
        _spike = _spriteRenderer.SceneObject;
        _visiblePos = _spike.Transform.LocalPosition;
        _invisiblePos = _visiblePos + new Vector3(0f, -Spike.HideDepth, 0f);
        if (currentStatus == UManagedStatus.TurnOn) TurnOn();
        else if (currentStatus == UManagedStatus.TurnOff) TurnOff();
    }

    public override void TurnOn()
    {
        Slide(_visiblePos, true);
        base.TurnOn();
    }

    public override void TurnOff()
    {
        Slide(_invisiblePos, false);
        base.TurnOff();
    }

    private void Slide(Vector3 target, bool status)
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
        _routine = StartRoutine(MoveTo(new Vector2(target.X, target.Y), status));
    }

    public IEnumerator MoveTo(Vector2 target, bool status)
    {
        var goal = new Vector3(target, 0f);
        var spike = SpikeSprite.Transform;
        while (Vector3.Distance(spike.LocalPosition, goal) > 0.01f)
        {
            spike.LocalPosition = Steps.MoveTowards(spike.LocalPosition, goal, ChangeSpeed * World.Time.DeltaTime);
            yield return WaitForEndOfFrame.Instance;
        }

        Collider.Enabled = status;
    }

    private InvalidOperationException Missing(string what) => new($"SpikeManual '{Name}' needs {what}.");
}
