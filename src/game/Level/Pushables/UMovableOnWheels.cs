using System.Numerics;
using Thornvale.Level.Interaction;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Pushables;

/// <summary>
/// A wheeled thing (a mine cart, a siege ram) that rolls when a character on the ground pushes
/// it: its wheel motors start and spin so it rolls the way it is pushed. A rider, a slow shove
/// or a character stepping back stops them.
/// </summary>
public sealed class UMovableOnWheels : UAInteractCollider
{
    public const float MinPushSpeed = 2f;
    public const float LetGoDistance = 0.15f;

    public WheelJoint2D[] wheelWithMotor = [];

    private CharacterMotor2D? _motor;
    private float _contactDistance;
    private bool _contactFromRight;

    public bool IsDriven => _motor is not null && wheelWithMotor.Length > 0 && wheelWithMotor[0].MotorEnabled;

    protected override void OnTriggerStay(Collider2D other)
    {
        var motor = other.SceneObject.GetComponentInParent<CharacterMotor2D>();
        if (motor is { IsGrounded: true } && !IsStandingOnMe(motor))
        {
            _motor = motor;
            var own = Own;
            var p = other.Transform.Position;
            _contactDistance = Vector2.Distance(own, new Vector2(p.X, p.Y));
            _contactFromRight = own.X < p.X;
            return;
        }

        // Only characters count: the cart's own wheels, or a rock dropping past, never stop the drive.
        if (motor is not null) ClearMove();
    }

    private bool IsStandingOnMe(CharacterMotor2D motor)
    {
        for (var t = motor.GroundObject?.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform) return true;
        }

        return false;
    }

    public void ClearMove()
    {
        for (var i = 0; i < wheelWithMotor.Length; i++)
        {
            if (wheelWithMotor[i] is not { IsDestroyed: false } joint) continue;
            joint.MotorSpeed = 0f;
            joint.MotorEnabled = false;
        }

        _motor = null;
    }

    protected override void OnPhysicsStep()
    {
        if (_motor is not { } motor) return;
        if (motor.IsDestroyed || Vector2.Distance(motor.Position, Own) - _contactDistance > LetGoDistance)
        {
            ClearMove();
            return;
        }

        if (!motor.IsGrounded) return;
        var vx = motor.Velocity.X;
        if ((vx > 0f && _contactFromRight) || (vx < 0f && !_contactFromRight) || MathF.Abs(vx) < MinPushSpeed) return;
        for (var i = 0; i < wheelWithMotor.Length; i++)
        {
            if (wheelWithMotor[i] is not { IsDestroyed: false } joint) continue;
            // Joint speeds turn counter-clockwise when positive, which rolls a wheel left: a push to
            // the right spins the wheels clockwise.
            joint.MotorSpeed = -joint.MaxMotorTorque * vx;
            joint.MotorEnabled = true;
        }
    }

    private Vector2 Own => new(Transform.Position.X, Transform.Position.Y);
}
