using System.Numerics;
using Thornvale.Level.Interaction;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Falling;

/// <summary>
/// Ground that shakes once someone stands on it and, after <see cref="waitTime"/> seconds, drops
/// away at 16 units a second and is gone. Only bodies above it count, so brushing its side or
/// jumping up under it does nothing.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D))]
public sealed class BreakingGround : UAInteractCollider
{
    public const float FallSpeed = 16f;
    public const float ShakeWidth = 0.1f;
    public const float GoneDistance = 10f;

    public float shakeSpeed = 6f;
    public float waitTime = 1f;
    public SceneObject? shackedObj;

    /// <summary>Crumbs and a crack as it gives way.</summary>
    public Template? crumbleEffect;
    public AudioSource? audioSource;
    public AudioClip? crumbleClip;

    private bool _isFalling;
    private bool _toRight;
    private bool _dropped;
    private Vector2 _startPoint;
    private Vector2 _rightPoint;
    private Vector2 _leftPoint;

    public bool IsFalling => _isFalling;
    public bool IsDropping => _dropped;

    protected override bool Process(Collider2D other)
    {
        var own = Transform.Position;
        if (other.Transform.Position.Y - own.Y <= 0f) return false;
        if (!_isFalling && audioSource is not null && crumbleClip is not null) audioSource.PlayOneShot(crumbleClip);
        _startPoint = new Vector2(own.X, own.Y);
        _rightPoint = _startPoint + new Vector2(ShakeWidth, 0f);
        _leftPoint = _startPoint - new Vector2(ShakeWidth, 0f);
        _isFalling = true;
        return true;
    }

    protected override void OnPhysicsStep()
    {
        if (!_isFalling) return;
        var shaken = shackedObj ?? SceneObject;
        var dt = World.Time.FixedDeltaTime;
        var t = _toRight ? _rightPoint : _leftPoint;
        var sp = shaken.Transform.Position;
        var dist = Vector2.Distance(new Vector2(sp.X, sp.Y), t);
        if (waitTime > 0f)
        {
            var own = Transform.Position;
            var step = (t - new Vector2(own.X, own.Y)) * dt * shakeSpeed;
            shaken.Transform.LocalPosition += new Vector3(step, 0f);
            if (dist < 0.05f) _toRight = !_toRight;
            waitTime -= dt;
            return;
        }

        if (!_dropped)
        {
            _dropped = true;
            SceneObject.Layer = World.Layers.IndexOf(LayerNames.IgnoreRaycast);
            if (crumbleEffect is not null) World.Instantiate(crumbleEffect, Transform.Position, Quaternion.Identity);
        }

        if (rbd2D is { } body) body.MovePosition(body.Position - new Vector2(0f, dt * FallSpeed));
        if (dist > GoneDistance) World.Destroy(SceneObject);
    }
}
