using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A rigid body. Angles are in degrees, counter-clockwise positive; positions in world units
/// (1 unit = 1 metre = 16 pixels).
/// </summary>
public sealed class PhysicsBody2D
{
    private readonly List<PhysicsCollider2D> _colliders = [];
    private bool _enabled = true;

    internal PhysicsBody2D(PhysicsWorld2D world, Body body, object? owner)
    {
        World = world;
        Aether = body;
        Owner = owner;
        body.Tag = this;
    }

    internal Body Aether { get; }
    internal List<PhysicsCollider2D> ColliderList => _colliders;

    /// <summary>Position in the world's body list, for swap-removal.</summary>
    internal int ListIndex { get; set; }

    /// <summary>Counts the times the body was put somewhere by hand (teleports), not by the simulation.</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>Moved or re-kinded since the trigger tree last looked at its triggers.</summary>
    internal bool GateStale { get; set; }

    // A MovePosition / MoveRotation waiting for the next step.
    internal bool HasMove;
    internal Vector2 MoveTarget;
    internal bool HasRotationMove;
    internal float RotationTarget;
    internal Vector2 VelocityBeforeMove;
    internal float AngularVelocityBeforeMove;

    public PhysicsWorld2D World { get; }

    /// <summary>Whatever the engine glues to this body (its rigid-body component).</summary>
    public object? Owner { get; set; }

    public IReadOnlyList<PhysicsCollider2D> Colliders => _colliders;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The body is in the simulation: not destroyed and enabled (a queued change counts once applied).</summary>
    public bool IsActive => !IsDestroyed && Aether.Enabled;

    public BodyKind Kind
    {
        get => (BodyKind)Aether.BodyType;
        set
        {
            ThrowIfDestroyed();
            if (World.IsLocked) World.Defer(new DeferredChange(DeferredKind.SetKind, this, null, default, 0f, (int)value));
            else SetKindNow(value);
        }
    }

    /// <summary>A disabled body leaves the simulation and its colliders get their exit events.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            ThrowIfDestroyed();
            _enabled = value;
            if (World.IsLocked) World.Defer(new DeferredChange(DeferredKind.SetEnabled, this, null, default, 0f, value ? 1 : 0));
            else SetEnabledNow(value);
        }
    }

    public Vector2 Position => Aether.Position.ToNumerics();

    public float Rotation => Aether.Rotation * AetherConvert.RadiansToDegrees;

    public Vector2 Velocity
    {
        get => Aether.LinearVelocity.ToNumerics();
        set => Aether.LinearVelocity = value.ToAether();
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => Aether.AngularVelocity * AetherConvert.RadiansToDegrees;
        set => Aether.AngularVelocity = value * AetherConvert.DegreesToRadians;
    }

    /// <summary>Kilograms; set it to override what the shapes' density gives (adding a shape works it out again).</summary>
    public float Mass
    {
        get => Aether.Mass;
        set => Aether.Mass = value;
    }

    public bool UseGravity
    {
        get => !Aether.IgnoreGravity;
        set => Aether.IgnoreGravity = !value;
    }

    public bool FixedRotation
    {
        get => Aether.FixedRotation;
        set => Aether.FixedRotation = value;
    }

    public float LinearDamping
    {
        get => Aether.LinearDamping;
        set => Aether.LinearDamping = value;
    }

    public float AngularDamping
    {
        get => Aether.AngularDamping;
        set => Aether.AngularDamping = value;
    }

    /// <summary>Continuous collision against other dynamic bodies too (fast, small things).</summary>
    public bool IsBullet
    {
        get => Aether.IsBullet;
        set => Aether.IsBullet = value;
    }

    public void AddImpulse(Vector2 impulse) => Aether.ApplyLinearImpulse(impulse.ToAether());

    public void AddImpulseAtPoint(Vector2 impulse, Vector2 worldPoint) => Aether.ApplyLinearImpulse(impulse.ToAether(), worldPoint.ToAether());

    public void AddForce(Vector2 force) => Aether.ApplyForce(force.ToAether());

    public void AddTorque(float torque) => Aether.ApplyTorque(torque);

    public void AddAngularImpulse(float impulse) => Aether.ApplyAngularImpulse(impulse);

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next step, by giving it the velocity
    /// that gets it there, so dynamic bodies in the way are pushed. A move longer than Aether
    /// allows in one step (2 units) becomes a teleport instead of falling short.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        ThrowIfDestroyed();
        if (!HasMove && !HasRotationMove) World.AddMover(this);
        HasMove = true;
        MoveTarget = target;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        ThrowIfDestroyed();
        if (!HasMove && !HasRotationMove) World.AddMover(this);
        HasRotationMove = true;
        RotationTarget = degrees * AetherConvert.DegreesToRadians;
    }

    /// <summary>Puts the body at once where it is told, keeping its rotation; cancels a pending move.</summary>
    public void Teleport(Vector2 position) => Teleport(position, Rotation);

    public void Teleport(Vector2 position, float rotationDegrees)
    {
        ThrowIfDestroyed();
        HasMove = false;
        HasRotationMove = false;
        var radians = rotationDegrees * AetherConvert.DegreesToRadians;
        if (World.IsLocked) World.Defer(new DeferredChange(DeferredKind.Teleport, this, null, position, radians, 0));
        else SetTransformAwake(position, radians);
    }

    internal void SetKindNow(BodyKind kind)
    {
        Aether.BodyType = (BodyType)kind;
        World.Gate.BodyChanged(this);
    }

    internal void SetEnabledNow(bool value)
    {
        Aether.Enabled = value;
        if (value && Aether.BodyType != BodyType.Static) Aether.Awake = true;
    }

    // Aether leaves a sleeping body asleep when it is moved, which would keep its old contacts
    // and leave it hanging in the air.
    internal void SetTransformAwake(Vector2 position, float radians)
    {
        Aether.SetTransform(position.ToAether(), radians);
        PoseVersion++;
        if (Aether.BodyType != BodyType.Static) Aether.Awake = true;
        World.Gate.BodyChanged(this);
    }

    public Vector2 GetWorldPoint(Vector2 localPoint) => Aether.GetWorldPoint(localPoint.ToAether()).ToNumerics();

    public Vector2 GetLocalPoint(Vector2 worldPoint) => Aether.GetLocalPoint(worldPoint.ToAether()).ToNumerics();

    /// <summary>Removes the body, its colliders and its joints; their pairs end with exit events.</summary>
    public void Destroy() => World.DestroyBody(this);

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"The physics body of '{Owner ?? "(no owner)"}' was destroyed.");
    }
}
