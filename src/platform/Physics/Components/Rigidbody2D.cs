using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A physics body for its object and the colliders below it. Dynamic bodies move their
/// transform; moving the transform of a static or kinematic body from code moves the body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public float gravityScale = 1f;
    public bool fixedRotation;
    public float linearDamping;
    public bool continuous;

    /// <summary>Kilograms for a dynamic body; 0 leaves it to its shapes.</summary>
    public float mass;

    private PhysicsBody2D? _body;
    private bool _interpolated;
    internal Vector2 LastPosition;
    internal float LastAngle;

    /// <summary>The transform clock when the body and transform were last known to agree.</summary>
    internal long PushedStamp = -1;

    /// <summary>The body's rotation at the last pull (degrees).</summary>
    internal float LastBodyRotation = float.NaN;

    public PhysicsBody2D? Body => _body;

    public Vector2 Velocity
    {
        get => _body?.Velocity ?? Vector2.Zero;
        set
        {
            if (_body is not null) _body.Velocity = value;
        }
    }

    /// <summary>The body's mass: <see cref="mass"/> when set, else what its shapes weigh.</summary>
    public float Mass => mass > 0f ? mass : _body?.Mass ?? 0f;

    /// <summary>Shapes reset a body's mass as they are added; a set mass is put back after each.</summary>
    internal void ApplyMass()
    {
        if (mass > 0f && _body is { IsDestroyed: false } body && body.Kind == BodyKind.Dynamic) body.Mass = mass;
    }

    public Vector2 Position => _body?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>Moves a kinematic body through the world in the next step (it pushes what it meets).</summary>
    public void MovePosition(Vector2 target)
    {
        if (_body is null) return;
        _body.MovePosition(target);
    }

    public void AddImpulse(Vector2 impulse) => _body?.AddImpulse(impulse);

    /// <summary>Puts the body and its object somewhere else at once, without sweeping.</summary>
    public void Teleport(Vector2 position)
    {
        Transform.Position = new Vector3(position, Transform.Position.Z);
        if (_body is null) return;
        _body.Teleport(position);
        LastPosition = position;
        World.Interpolation.Snap(SceneObject);
    }

    internal PhysicsBody2D EnsureBody()
    {
        if (_body is { IsDestroyed: false }) return _body;
        var p = Transform.Position;
        _body = World.Physics.World.CreateBody(Kind, new Vector2(p.X, p.Y), Transform.Angle, this);
        _body.UseGravity = gravityScale != 0f;
        _body.FixedRotation = fixedRotation;
        _body.LinearDamping = linearDamping;
        _body.IsBullet = continuous;
        LastPosition = new Vector2(p.X, p.Y);
        LastAngle = Transform.Angle;
        return _body;
    }

    private BodyKind Kind => bodyType switch
    {
        RigidbodyType2D.Kinematic => BodyKind.Kinematic,
        RigidbodyType2D.Static => BodyKind.Static,
        _ => BodyKind.Dynamic,
    };

    protected override void OnEnabled()
    {
        EnsureBody().Enabled = true;
        World.Physics.Register(this);
        // Bodies that never move are drawn where they are; the rest between their last two steps.
        _interpolated = bodyType != RigidbodyType2D.Static;
        if (_interpolated) World.Interpolation.Track(SceneObject);
    }

    protected override void OnDisabled()
    {
        if (_body is not null && !_body.IsDestroyed) _body.Enabled = false;
        World.Physics.Unregister(this);
        if (_interpolated) World.Interpolation.Untrack(SceneObject);
        _interpolated = false;
    }

    protected override void OnDestroyed()
    {
        _body?.Destroy();
        _body = null;
    }
}
