namespace Thornvale.Platform.Motor;

/// <summary>
/// Jumps, air jumps and the fall. Tuned by height and time to the top rather than by raw speed
/// and gravity, so a level designer can say "three tiles high". What makes it feel good:
/// coyote time (a jump just after running off a ledge still counts as from the ground), jump
/// buffering (a press just before landing jumps on landing), a variable height (letting go early
/// cuts the rise), and a heavier fall than rise.
/// </summary>
public sealed class VerticalMovement : MotorAbility
{
    /// <summary>Height of a held jump from the ground, world units.</summary>
    public float jumpHeight = 3.2f;

    /// <summary>Seconds from take-off to the top of a held jump.</summary>
    public float timeToApex = 0.4f;

    public float airJumpHeight = 2.2f;
    public int airJumps = 1;

    /// <summary>Gravity is this much stronger while falling.</summary>
    public float fallGravityMultiplier = 1.6f;

    /// <summary>Upward speed is multiplied by this when the jump is let go before the top.</summary>
    public float jumpCutMultiplier = 0.4f;

    public float maxFallSpeed = 22f;
    public float coyoteTime = 0.1f;
    public float jumpBufferTime = 0.1f;

    /// <summary>Down held with a jump press on a one-way platform drops through it instead of jumping.</summary>
    public bool dropThroughWithDownJump = true;

    private float _airTime;
    private float _bufferTimer;
    private bool _jumpHeld;
    private bool _rising;
    private bool _jumpedSinceGround;

    /// <summary>A jump from the ground (coyote and buffered jumps included).</summary>
    public event Action? JumpPerformed;

    /// <summary>A jump in the air; the argument is the number of air jumps left after it.</summary>
    public event Action<int>? AirJumpPerformed;

    public int AirJumpsLeft { get; set; }

    /// <summary>Rising from a jump that letting go can still cut short.</summary>
    public bool IsJumping => _rising;

    public float Gravity => 2f * jumpHeight / (timeToApex * timeToApex);
    public float JumpSpeed => 2f * jumpHeight / timeToApex;
    public float AirJumpSpeed => MathF.Sqrt(2f * Gravity * MathF.Max(airJumpHeight, 0f));

    public void RestoreAirJumps() => AirJumpsLeft = airJumps;

    /// <summary>Throws the character up at <paramref name="verticalSpeed"/> (springboards, bounces); letting go of jump does not cut it.</summary>
    public void ForceJump(float verticalSpeed, bool restoreAirJumps = true)
    {
        var motor = Motor;
        if (motor is null) return;
        motor.SetVerticalVelocity(verticalSpeed);
        _rising = false;
        _jumpedSinceGround = true;
        _bufferTimer = 0f;
        if (restoreAirJumps) RestoreAirJumps();
    }

    /// <summary>An ordinary jump from the ground, now, whatever the record says.</summary>
    public void Jump()
    {
        if (Motor is not { } motor) return;
        _jumpHeld = true;
        GroundJump(motor);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        AirJumpsLeft = airJumps;
    }

    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        var actions = motor.Brain?.actions ?? default;
        var grounded = motor.IsGrounded && motor.Velocity.Y <= 0f;
        if (grounded)
        {
            _airTime = 0f;
            _jumpedSinceGround = false;
            _rising = false;
            AirJumpsLeft = airJumps;
        }
        else
        {
            _airTime += dt;
        }

        if (motor.HitCeiling || motor.Velocity.Y <= 0f) _rising = false;
        if (actions.jumpPressed)
        {
            _bufferTimer = jumpBufferTime;
            _jumpHeld = true;
        }

        if (_bufferTimer > 0f)
        {
            var onOneWay = grounded && motor.GroundLayer >= 0 && motor.oneWayPlatformLayers.Contains(motor.GroundLayer);
            if (actions.down && dropThroughWithDownJump && onOneWay)
            {
                _bufferTimer = 0f;
                motor.DropThrough();
            }
            else if (grounded || (_airTime <= coyoteTime && !_jumpedSinceGround))
            {
                GroundJump(motor);
            }
            else if (actions.jumpPressed && AirJumpsLeft > 0)
            {
                AirJumpsLeft--;
                Launch(motor, AirJumpSpeed);
                AirJumpPerformed?.Invoke(AirJumpsLeft);
            }
        }

        _bufferTimer -= dt;
        if (actions.jumpReleased) _jumpHeld = false;
        if (_rising && !_jumpHeld)
        {
            _rising = false;
            motor.SetVerticalVelocity(motor.Velocity.Y * jumpCutMultiplier);
        }

        var gravity = Gravity;
        motor.StepGravity = motor.Velocity.Y < 0f ? gravity * fallGravityMultiplier : gravity;
        motor.StepMaxFallSpeed = maxFallSpeed;
    }

    private void GroundJump(CharacterMotor2D motor)
    {
        Launch(motor, JumpSpeed);
        JumpPerformed?.Invoke();
    }

    private void Launch(CharacterMotor2D motor, float speed)
    {
        motor.SetVerticalVelocity(speed);
        _rising = true;
        _jumpedSinceGround = true;
        _bufferTimer = 0f;
    }
}
