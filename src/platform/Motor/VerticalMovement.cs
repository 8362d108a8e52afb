namespace Thornvale.Platform.Motor;

/// <summary>
/// Jumps, air jumps and the fall. Tuned by height and time to the top rather than by raw speed
/// and gravity, so a level designer can say "three tiles high". What makes it feel good:
/// coyote time (a jump just after running off a ledge still counts as from the ground), jump
/// buffering (a press just before landing jumps on landing, and keeps the air jump for later),
/// a variable height (letting go early cuts the rise; a one-frame tap always rises the same), a
/// short hang at the top while jump is held, and a heavier fall than rise.
/// </summary>
public sealed class VerticalMovement : MotorAbility
{
    /// <summary>Height of a held jump from the ground, world units.</summary>
    public float jumpHeight = 3.2f;

    /// <summary>Seconds from take-off to the top of a held jump, before the hang at the top.</summary>
    public float timeToApex = 0.4f;

    public float airJumpHeight = 2.2f;
    public int airJumps = 1;

    /// <summary>Gravity is this much stronger while falling.</summary>
    public float fallGravityMultiplier = 1.6f;

    /// <summary>Upward speed is multiplied by this when the jump is let go before the top.</summary>
    public float jumpCutMultiplier = 0.4f;

    /// <summary>While jump is held and the vertical speed is below <see cref="apexHangSpeed"/> either way, gravity is multiplied by this.</summary>
    public float apexHangGravityMultiplier = 0.5f;

    /// <summary>Vertical speed (units/s) under which a held jump counts as at its top.</summary>
    public float apexHangSpeed = 3f;

    public float maxFallSpeed = 22f;
    public float coyoteTime = 0.1f;
    public float jumpBufferTime = 0.1f;

    /// <summary>Down held with a jump press on a one-way platform drops through it instead of jumping.</summary>
    public bool dropThroughWithDownJump = true;

    private float _airTime;
    private float _bufferTimer;
    private bool _bufferWaitsForGround;
    private bool _jumpHeld;
    private bool _rising;
    private bool _cutNextStep;
    private bool _jumpedSinceGround;

    /// <summary>A jump from the ground (coyote and buffered jumps included).</summary>
    public event Action? JumpPerformed;

    /// <summary>A jump in the air; the argument is the number of air jumps left after it.</summary>
    public event Action<int>? AirJumpPerformed;

    public int AirJumpsLeft { get; set; }

    /// <summary>Rising from a jump that letting go can still cut short.</summary>
    public bool IsJumping => _rising;

    public float Gravity => 2f * jumpHeight / (timeToApex * timeToApex);

    /// <summary>Take-off speed of a held ground jump: its peak, hang included, is <see cref="jumpHeight"/>.</summary>
    public float JumpSpeed => LaunchSpeedFor(jumpHeight);

    public float AirJumpSpeed => LaunchSpeedFor(MathF.Max(airJumpHeight, 0f));

    /// <summary>Air jumps given on top of <see cref="airJumps"/> (an assist), so upgrades and data keep their own count.</summary>
    public int extraAirJumps;

    public void RestoreAirJumps() => AirJumpsLeft = airJumps + extraAirJumps;

    /// <summary>Throws the character up at <paramref name="verticalSpeed"/> (springboards, bounces); letting go of jump does not cut it.</summary>
    public void ForceJump(float verticalSpeed, bool restoreAirJumps = true)
    {
        var motor = Motor;
        if (motor is null) return;
        motor.SetVerticalVelocity(verticalSpeed);
        _rising = false;
        _cutNextStep = false;
        _jumpedSinceGround = true;
        ClearBuffer();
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
        AirJumpsLeft = airJumps + extraAirJumps;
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
            AirJumpsLeft = airJumps + extraAirJumps;
        }
        else
        {
            _airTime += dt;
        }

        if (motor.HitCeiling || motor.Velocity.Y <= 0f) _rising = false;

        // A release from before the press belongs to the jump before; let it act on that one first.
        var releaseFirst = actions.jumpReleased && actions.jumpPressed && actions.jumpReleasedFirst;
        if (releaseFirst) Release(motor);
        if (_cutNextStep)
        {
            _cutNextStep = false;
            if (!_jumpHeld) Cut(motor);
        }

        var pressedNow = false;
        if (actions.jumpPressed)
        {
            _bufferTimer = jumpBufferTime;
            _bufferWaitsForGround = false;
            _jumpHeld = true;
            pressedNow = true;
        }

        var launched = false;
        if (_bufferTimer > 0f)
        {
            var onOneWay = grounded && motor.GroundLayer >= 0 && motor.oneWayPlatformLayers.Contains(motor.GroundLayer);
            if (actions.down && dropThroughWithDownJump && onOneWay)
            {
                ClearBuffer();
                motor.DropThrough();
            }
            else if (grounded || (_airTime <= coyoteTime + dt * 0.01f && !_jumpedSinceGround))
            {
                GroundJump(motor);
                launched = true;
            }
            else if (pressedNow && AirJumpsLeft > 0)
            {
                // Ground in reach before the buffer runs out: jump from it then, and keep the air jump.
                if (WillLandWithin(motor, jumpBufferTime)) _bufferWaitsForGround = true;
                else launched = AirJump(motor);
            }
        }

        // The buffer ran out in the air after all (the ground moved, or it was an edge): the press
        // becomes the air jump it would have been, if jump is still held.
        if (!pressedNow && _bufferWaitsForGround && _bufferTimer - dt <= dt * 0.01f && !launched)
        {
            _bufferWaitsForGround = false;
            if (_jumpHeld && AirJumpsLeft > 0 && !grounded) launched = AirJump(motor);
        }

        // The press step itself does not count against the buffer, so a press made n frames before
        // landing waits n frames.
        if (!pressedNow) _bufferTimer -= dt;
        if (_bufferTimer <= dt * 0.01f) ClearBuffer();

        if (actions.jumpReleased && !releaseFirst)
        {
            if (launched) _jumpHeld = false;
            else Release(motor);
        }

        // A jump launched with the button already up (a tap within one step, or a buffered press
        // let go before landing) still rises for one step before the cut, so a tap is the same
        // height whatever the frame rate.
        if (launched && !_jumpHeld) _cutNextStep = true;

        var gravity = Gravity;
        var stepGravity = motor.Velocity.Y < 0f ? gravity * fallGravityMultiplier : gravity;
        if (_jumpHeld && MathF.Abs(motor.Velocity.Y) < apexHangSpeed && !grounded) stepGravity *= apexHangGravityMultiplier;
        motor.StepGravity = stepGravity;
        motor.StepMaxFallSpeed = maxFallSpeed;
    }

    /// <summary>
    /// Take-off speed for a peak of <paramref name="height"/> when jump is held all the way: the
    /// hang at the top adds height, so the launch gives that back.
    /// </summary>
    private float LaunchSpeedFor(float height)
    {
        var g = Gravity;
        var m = Math.Clamp(apexHangGravityMultiplier, 0.05f, 1f);
        var hang = MathF.Max(apexHangSpeed, 0f);
        var squared = 2f * g * height - hang * hang * (1f / m - 1f);
        // So low a jump that it never leaves the hang: it rises under the lighter gravity alone.
        if (squared < hang * hang) return MathF.Sqrt(2f * g * m * height);
        return MathF.Sqrt(squared);
    }

    /// <summary>Whether a fall from here meets ground within <paramref name="seconds"/>, at the fall's own gravity.</summary>
    private bool WillLandWithin(CharacterMotor2D motor, float seconds)
    {
        var vy = motor.Velocity.Y;
        var g = Gravity * fallGravityMultiplier;
        var drop = -(vy * seconds - 0.5f * g * seconds * seconds);
        if (drop <= 0f) return false;
        return motor.DistanceToGround(drop) <= drop;
    }

    private void Release(CharacterMotor2D motor)
    {
        _jumpHeld = false;
        Cut(motor);
    }

    private void Cut(CharacterMotor2D motor)
    {
        if (!_rising) return;
        _rising = false;
        motor.SetVerticalVelocity(motor.Velocity.Y * jumpCutMultiplier);
    }

    private bool AirJump(CharacterMotor2D motor)
    {
        AirJumpsLeft--;
        Launch(motor, AirJumpSpeed);
        AirJumpPerformed?.Invoke(AirJumpsLeft);
        return true;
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
        ClearBuffer();
    }

    private void ClearBuffer()
    {
        _bufferTimer = 0f;
        _bufferWaitsForGround = false;
    }
}
