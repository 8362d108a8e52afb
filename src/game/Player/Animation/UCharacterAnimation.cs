using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Motor;
using Thornvale.Player.Brains;
using Thornvale.Player.Health;

namespace Thornvale.Player.Animation;

/// <summary>
/// Drives a character's animation controller from its motor, brain and health, once per motor
/// update, and mirrors the graphics to the way the character faces. Lives on the graphics child.
/// </summary>
public sealed class UCharacterAnimation : MotorAbility
{
    private static readonly int SpeedXHash = Animator.StringToHash("SpeedX");
    private static readonly int SpeedYHash = Animator.StringToHash("SpeedY");
    private static readonly int JumpedHash = Animator.StringToHash("IsGrounded");
    private static readonly int AttackHash = Animator.StringToHash("Attack");
    private static readonly int IsAliveHash = Animator.StringToHash("IsAlive");
    private static readonly int IsDamageHash = Animator.StringToHash("isDamage");
    private static readonly int JumpStartHash = Animator.StringToHash("jumpStart");
    private static readonly int IsHealHash = Animator.StringToHash("IsHeal");
    private static readonly int IsBlockDamageHash = Animator.StringToHash("IsBlockDamage");

    private Animator? _animator;
    private UCharacterBrain? _uCharacterBrain;
    private UHealthStatus? _characterHealthStatus;
    private VerticalMovement? _verticalMovement;

    public Animator? Animator => _animator;

    protected override void OnEnabled()
    {
        var root = Transform.Parent?.Owner ?? SceneObject;
        _animator = root.GetComponentInChildren<Animator>();
        _uCharacterBrain = root.GetComponentInChildren<UCharacterBrain>();
        _characterHealthStatus = root.GetComponentInChildren<UHealthStatus>();
        _verticalMovement = root.GetComponentInChildren<VerticalMovement>();
        if (_uCharacterBrain is null || _characterHealthStatus is null)
            throw new InvalidOperationException($"UCharacterAnimation on '{Name}' needs a UCharacterBrain and a UHealthStatus under '{root.Name}'.");
        if (_verticalMovement is not null)
        {
            _verticalMovement.JumpPerformed += VerticalMovementOnOnJumpPerformed;
            _verticalMovement.AirJumpPerformed += VerticalMovementOnOnJumpPerformed;
        }

        _characterHealthStatus.OnHealEvent += CharacterHealthStatusOnOnHealEvent;
        _characterHealthStatus.OnDamageEvent += CharacterHealthStatusOnOnDamageEvent;
    }

    protected override void OnDisabled()
    {
        if (_verticalMovement is not null)
        {
            _verticalMovement.JumpPerformed -= VerticalMovementOnOnJumpPerformed;
            _verticalMovement.AirJumpPerformed -= VerticalMovementOnOnJumpPerformed;
        }

        if (_characterHealthStatus is null) return;
        _characterHealthStatus.OnHealEvent -= CharacterHealthStatusOnOnHealEvent;
        _characterHealthStatus.OnDamageEvent -= CharacterHealthStatusOnOnDamageEvent;
    }

    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        var velocity = motor.Velocity;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(motor.FacingRight ? 1f : -1f, scale.Y, 0f);
        if (_animator is null || _characterHealthStatus is null) return;
        _animator.SetFloat(SpeedXHash, MathF.Abs(velocity.X));
        _animator.SetFloat(SpeedYHash, velocity.Y);
        _animator.SetBool(IsAliveHash, _characterHealthStatus.health > 0);
        _animator.SetBool(IsBlockDamageHash, _characterHealthStatus.isProtected);
        _animator.SetBool(JumpedHash, motor.IsGrounded);
        if (_uCharacterBrain is { characterAttackAction.attack: true }) _animator.SetTrigger(AttackHash);
    }

    private void CharacterHealthStatusOnOnDamageEvent(int health) => _animator?.SetTrigger(IsDamageHash);

    private void CharacterHealthStatusOnOnHealEvent(int health) => _animator?.SetTrigger(IsHealHash);

    private void VerticalMovementOnOnJumpPerformed() => _animator?.SetTrigger(JumpStartHash);

    private void VerticalMovementOnOnJumpPerformed(int airJumpsLeft) => _animator?.SetTrigger(JumpStartHash);
}
