using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A rope between two bodies: it never lets their anchors get farther apart than
/// <see cref="MaxLength"/>, and goes slack when they come closer.
/// </summary>
public sealed class PhysicsRopeJoint2D : PhysicsJoint2D
{
    private readonly RopeJoint _joint;

    private PhysicsRopeJoint2D(PhysicsWorld2D world, RopeJoint joint, PhysicsBody2D a, PhysicsBody2D b, object? owner)
        : base(world, joint, a, b, owner, "rope")
    {
        _joint = joint;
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

    public float MaxLength
    {
        get => _joint.MaxLength;
        set
        {
            _joint.MaxLength = value;
            WakeBodies();
        }
    }
}
