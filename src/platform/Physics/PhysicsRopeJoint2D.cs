using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A rope between two bodies: it never lets their anchors get farther apart than
/// <see cref="MaxLength"/>, and goes slack when they come closer.
/// </summary>
public sealed class PhysicsRopeJoint2D
{
    private readonly RopeJoint _joint;
    private bool _destroyed;

    private PhysicsRopeJoint2D(PhysicsWorld2D world, RopeJoint joint, PhysicsBody2D a, PhysicsBody2D b, object? owner)
    {
        World = world;
        _joint = joint;
        BodyA = a;
        BodyB = b;
        Owner = owner;
        joint.Tag = this;
    }

    /// <summary>Ties <paramref name="a"/> to <paramref name="b"/>; the anchors are in each body's own frame.</summary>
    public static PhysicsRopeJoint2D Create(PhysicsWorld2D world, PhysicsBody2D a, PhysicsBody2D b, Vector2 localAnchorA, Vector2 localAnchorB, float maxLength, object? owner = null)
    {
        if (world.IsLocked) throw new InvalidOperationException("Cannot create a rope while the physics world is stepping.");
        a.ThrowIfDestroyed();
        b.ThrowIfDestroyed();
        if (!(maxLength > 0f)) throw new ArgumentOutOfRangeException(nameof(maxLength), maxLength, "A rope needs a length above 0.");
        var joint = new RopeJoint(a.Aether, b.Aether, localAnchorA.ToAether(), localAnchorB.ToAether()) { MaxLength = maxLength, CollideConnected = true };
        world.Aether.Add(joint);
        return new PhysicsRopeJoint2D(world, joint, a, b, owner);
    }

    public PhysicsWorld2D World { get; }
    public PhysicsBody2D BodyA { get; }
    public PhysicsBody2D BodyB { get; }
    public object? Owner { get; set; }

    public bool IsDestroyed => _destroyed || BodyA.IsDestroyed || BodyB.IsDestroyed;

    public float MaxLength
    {
        get => _joint.MaxLength;
        set
        {
            _joint.MaxLength = value;
            BodyA.Aether.Awake = true;
            BodyB.Aether.Awake = true;
        }
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        if (World.IsLocked) throw new InvalidOperationException("Cannot remove a rope while the physics world is stepping.");
        _destroyed = true;
        World.Aether.Remove(_joint);
    }
}
