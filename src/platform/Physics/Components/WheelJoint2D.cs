using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Puts a wheel (<see cref="connectedBody"/>) on this object's body: it turns freely about
/// <see cref="anchor"/> (in this object's frame) and springs along <see cref="axis"/>. With the
/// motor on it is driven at <see cref="motorSpeed"/> degrees per second (counter-clockwise
/// positive), with at most <see cref="maxMotorTorque"/>.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D))]
public sealed class WheelJoint2D : Joint2D
{
    public Vector2 anchor;
    public Vector2 axis = Vector2.UnitY;
    public bool useMotor;
    public float motorSpeed;
    public float maxMotorTorque = 10f;
    public float frequency = 4f;
    public float dampingRatio = 0.7f;

    public PhysicsWheelJoint2D? Joint => (PhysicsWheelJoint2D?)LiveJoint;

    public bool MotorEnabled
    {
        get => useMotor;
        set
        {
            useMotor = value;
            if (Joint is { } j) j.MotorEnabled = value;
        }
    }

    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            motorSpeed = value;
            if (Joint is { } j) j.MotorSpeed = value;
        }
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set
        {
            maxMotorTorque = value;
            if (Joint is { } j) j.MaxMotorTorque = value;
        }
    }

    /// <summary>How fast the wheel turns against the chassis, degrees per second.</summary>
    public float JointSpeed => Joint?.JointSpeed ?? 0f;

    private protected override string Kind => "wheel joint";

    private protected override PhysicsJoint2D Create(PhysicsBody2D own, PhysicsBody2D wheel)
    {
        var world = Transform.TransformPoint(new Vector3(anchor, 0f));
        var joint = World.Physics.World.CreateWheelJoint(own, wheel, new Vector2(world.X, world.Y), axis, this);
        joint.Frequency = frequency;
        joint.DampingRatio = dampingRatio;
        joint.MaxMotorTorque = maxMotorTorque;
        joint.MotorSpeed = motorSpeed;
        joint.MotorEnabled = useMotor;
        return joint;
    }
}
