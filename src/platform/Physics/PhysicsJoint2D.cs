using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A joint between two bodies in the physics world. It ends when it is destroyed or when either
/// body goes; changing it wakes both bodies, which would otherwise sleep through the change.
/// </summary>
public abstract class PhysicsJoint2D
{
    private readonly Joint _joint;
    private readonly string _kind;
    private bool _destroyed;

    private protected PhysicsJoint2D(PhysicsWorld2D world, Joint joint, PhysicsBody2D a, PhysicsBody2D b, object? owner, string kind)
    {
        World = world;
        _joint = joint;
        _kind = kind;
        BodyA = a;
        BodyB = b;
        Owner = owner;
        joint.Tag = this;
    }

    public PhysicsWorld2D World { get; }
    public PhysicsBody2D BodyA { get; }
    public PhysicsBody2D BodyB { get; }
    public object? Owner { get; set; }

    public bool IsDestroyed => _destroyed || BodyA.IsDestroyed || BodyB.IsDestroyed;

    public void Destroy()
    {
        if (IsDestroyed) return;
        if (World.IsLocked) throw new InvalidOperationException($"Cannot remove a {_kind} while the physics world is stepping.");
        _destroyed = true;
        World.Aether.Remove(_joint);
    }

    private protected void WakeBodies()
    {
        if (IsDestroyed) return;
        BodyA.Aether.Awake = true;
        BodyB.Aether.Awake = true;
    }
}
