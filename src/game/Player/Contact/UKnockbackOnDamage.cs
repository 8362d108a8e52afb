using Thornvale.Platform.Motor;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>
/// A hit throws the character back a little: a short hop and a push away from where it was
/// heading, which for a moment overrides its own running. Listed after the other abilities, so
/// its velocity is the one that counts while it lasts. A killing hit leaves the body to the
/// death reaction.
/// </summary>
public sealed class UKnockbackOnDamage : MotorAbility
{
    public float pushSpeed = 6f;
    public float hopSpeed = 5f;
    public float duration = 0.18f;

    private UHealthStatus? _health;
    private float _left;
    private float _direction;
    private bool _hopPending;

    /// <summary>Whether the push is still going on.</summary>
    public bool IsPushing => _left > 0f;

    protected override void OnEnabled()
    {
        _health = GetComponent<UHealthStatus>();
        if (_health is not null) _health.OnDamageEvent += OnDamage;
    }

    protected override void OnDisabled()
    {
        if (_health is not null) _health.OnDamageEvent -= OnDamage;
        _left = 0f;
    }

    private void OnDamage(int health)
    {
        if (health <= 0 || Motor is not { } motor) return;
        // Back the way it came: against its motion, or against its facing when standing.
        var vx = motor.Velocity.X;
        _direction = MathF.Abs(vx) > 0.5f ? -MathF.Sign(vx) : motor.FacingRight ? -1f : 1f;
        _left = duration;
        _hopPending = true;
    }

    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        if (_left <= 0f) return;
        _left -= dt;
        motor.SetHorizontalVelocity(_direction * pushSpeed);
        if (!_hopPending) return;
        _hopPending = false;
        if (motor.Velocity.Y < hopSpeed) motor.SetVerticalVelocity(hopSpeed);
    }
}
