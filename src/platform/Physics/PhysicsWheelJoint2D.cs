using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Thornvale.Platform.Physics;

/// <summary>
/// A wheel on a chassis: free to turn, sprung along an axis, optionally driven by a motor.
/// Motor speed is in degrees per second, positive counter-clockwise.
/// </summary>
public sealed class PhysicsWheelJoint2D : PhysicsJoint2D
{
    private readonly WheelJoint _joint;

    internal PhysicsWheelJoint2D(PhysicsWorld2D world, WheelJoint joint, PhysicsBody2D chassis, PhysicsBody2D wheel, object? owner)
        : base(world, joint, chassis, wheel, owner, "wheel joint")
    {
        _joint = joint;
    }

    public PhysicsBody2D Chassis => BodyA;
    public PhysicsBody2D Wheel => BodyB;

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
}
