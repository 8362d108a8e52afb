namespace Thornvale.Platform.Motor;

/// <summary>
/// Runs left and right from the brain's record: accelerates towards <see cref="speed"/> ×
/// <see cref="SpeedMultiplier"/>, brakes when no direction is held, and turns the character
/// to face where it runs. Air control is weaker than ground control so jumps keep their arc.
/// </summary>
public sealed class HorizontalMovement : MotorAbility
{
    public float speed = 7f;
    public float groundAcceleration = 70f;
    public float groundDeceleration = 90f;
    public float airAcceleration = 45f;
    public float airDeceleration = 25f;

    /// <summary>Turn the character towards the direction it is asked to run.</summary>
    public bool turnToInput = true;

    /// <summary>Scales the running speed (the enemy brains' patrol and chase multipliers write it).</summary>
    public float SpeedMultiplier { get; set; } = 1f;

    /// <summary>The speed the character runs at right now, after the multiplier.</summary>
    public float TargetSpeed => speed * SpeedMultiplier;

    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        var direction = motor.Brain?.actions.Horizontal ?? 0;
        if (direction != 0 && turnToInput) motor.Face(direction > 0);

        var velocity = motor.Velocity;
        var goal = direction * TargetSpeed;
        float rate;
        if (direction == 0) rate = motor.IsGrounded ? groundDeceleration : airDeceleration;
        else if (velocity.X != 0f && MathF.Sign(velocity.X) != direction) rate = motor.IsGrounded ? groundDeceleration + groundAcceleration : airAcceleration + airDeceleration;
        else rate = motor.IsGrounded ? groundAcceleration : airAcceleration;

        // Faster than the goal in the same direction (a springboard, a lunge): ease off, don't snap.
        if (direction != 0 && MathF.Sign(velocity.X) == direction && MathF.Abs(velocity.X) > MathF.Abs(goal))
            rate = motor.IsGrounded ? groundDeceleration : airDeceleration;

        motor.SetHorizontalVelocity(MoveTowards(velocity.X, goal, rate * dt));
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
