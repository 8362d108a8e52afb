using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A wheel on a chassis: free to turn, sprung along an axis, optionally driven by a motor.
/// Motor speed is in degrees per second, positive counter-clockwise.
/// </summary>
public sealed class PhysicsWheelJoint2D
{
    private readonly WheelJoint _joint;
    private bool _destroyed;

    internal PhysicsWheelJoint2D(PhysicsWorld2D world, WheelJoint joint, PhysicsBody2D chassis, PhysicsBody2D wheel, object? owner)
    {
        World = world;
        _joint = joint;
        Chassis = chassis;
        Wheel = wheel;
        Owner = owner;
        joint.Tag = this;
    }

    public PhysicsWorld2D World { get; }
    public PhysicsBody2D Chassis { get; }
    public PhysicsBody2D Wheel { get; }
    public object? Owner { get; set; }

    public bool IsDestroyed => _destroyed || Chassis.IsDestroyed || Wheel.IsDestroyed;

    public bool MotorEnabled
    {
        get => _joint.MotorEnabled;
        set
        {
            _joint.MotorEnabled = value;
            WakeBodies();
        }
    }

    public float MotorSpeed
    {
        get => _joint.MotorSpeed * AetherConvert.RadiansToDegrees;
        set
        {
            _joint.MotorSpeed = value * AetherConvert.DegreesToRadians;
            WakeBodies();
        }
    }

    public float MaxMotorTorque
    {
        get => _joint.MaxMotorTorque;
        set => _joint.MaxMotorTorque = value;
    }

    /// <summary>Suspension spring frequency in hertz (0 makes the axis rigid).</summary>
    public float Frequency
    {
        get => _joint.Frequency;
        set => _joint.Frequency = value;
    }

    public float DampingRatio
    {
        get => _joint.DampingRatio;
        set => _joint.DampingRatio = value;
    }

    /// <summary>How fast the wheel turns relative to the chassis, degrees per second.</summary>
    public float JointSpeed => _joint.JointSpeed * AetherConvert.RadiansToDegrees;

    public void Destroy()
    {
        if (IsDestroyed) return;
        if (World.IsLocked) throw new InvalidOperationException("Cannot destroy a joint while the physics world is stepping.");
        _destroyed = true;
        World.Aether.Remove(_joint);
    }

    // A sleeping chassis would otherwise ignore a newly started motor.
    private void WakeBodies()
    {
        if (IsDestroyed) return;
        Chassis.Aether.Awake = true;
        Wheel.Aether.Awake = true;
    }
}
