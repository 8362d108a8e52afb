using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Physics;

/// <summary>
/// Puts a wheel (<see cref="connectedBody"/>) on this object's body: it turns freely about
/// <see cref="anchor"/> (in this object's frame) and springs along <see cref="axis"/>. With the
/// motor on it is driven at <see cref="motorSpeed"/> degrees per second (counter-clockwise
/// positive), with at most <see cref="maxMotorTorque"/>.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D))]
public sealed class WheelJoint2D : Component
{
    public Rigidbody2D? connectedBody;
    public Vector2 anchor;
    public Vector2 axis = Vector2.UnitY;
    public bool useMotor;
    public float motorSpeed;
    public float maxMotorTorque = 10f;
    public float frequency = 4f;
    public float dampingRatio = 0.7f;

    private PhysicsWheelJoint2D? _joint;

    public PhysicsWheelJoint2D? Joint => _joint is { IsDestroyed: false } ? _joint : null;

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

    private bool _started;

    // Both bodies exist only once both objects are enabled, so the joint is made at the first frame.
    protected override void OnFirstFrame()
    {
        _started = true;
        Connect();
    }

    protected override void OnEnabled()
    {
        if (_started) Connect();
    }

    private void Connect()
    {
        var own = GetComponent<Rigidbody2D>()?.Body;
        var wheel = connectedBody?.Body;
        if (own is null || wheel is null || connectedBody!.IsDestroyed)
            throw new InvalidOperationException($"'{Name}' has a wheel joint without a connected body that has a Rigidbody2D.");
        var world = Transform.TransformPoint(new Vector3(anchor, 0f));
        _joint = World.Physics.World.CreateWheelJoint(own, wheel, new Vector2(world.X, world.Y), axis, this);
        _joint.Frequency = frequency;
        _joint.DampingRatio = dampingRatio;
        _joint.MaxMotorTorque = maxMotorTorque;
        _joint.MotorSpeed = motorSpeed;
        _joint.MotorEnabled = useMotor;
    }

    protected override void OnDisabled()
    {
        _joint?.Destroy();
        _joint = null;
    }
}
