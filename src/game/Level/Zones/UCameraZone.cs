using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;

namespace Thornvale.Level.Zones;

/// <summary>
/// Keeps a trigger exactly the size of the camera's view on the camera object, so level
/// sections can tell when they come into sight.
/// </summary>
public sealed class UCameraZone : Component
{
    public BoxCollider2D? cld2d;
    public Rigidbody2D? rdb2d;

    private Camera? _camera;

    public Vector2 Size => cld2d?.size ?? Vector2.Zero;

    protected override void OnCreated()
    {
        rdb2d ??= GetComponent<Rigidbody2D>() ?? SceneObject.AddComponent<Rigidbody2D>();
        rdb2d.bodyType = RigidbodyType2D.Kinematic;
        rdb2d.gravityScale = 0f;
        cld2d ??= GetComponent<BoxCollider2D>() ?? SceneObject.AddComponent<BoxCollider2D>();
        cld2d.isTrigger = true;
        _camera = GetComponent<Camera>();
        if (_camera is not null) Resize(_camera);
        cld2d.Rebuild();
    }

    protected override void OnPhysicsStep()
    {
        if (cld2d is null) return;
        var camera = _camera is { IsDestroyed: false } c ? c : _camera = GetComponent<Camera>() ?? World.FindWithTag(TagNames.MainCamera)?.GetComponent<Camera>();
        if (camera is null) return;
        if (Resize(camera)) cld2d.Rebuild();
    }

    private bool Resize(Camera camera)
    {
        var s = camera.orthographicSize;
        var wanted = new Vector2(2f * s * camera.Aspect, 2f * s);
        if (cld2d!.size == wanted) return false;
        cld2d.size = wanted;
        return true;
    }
}
