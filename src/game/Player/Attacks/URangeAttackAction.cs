using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Brains;

namespace Thornvale.Player.Attacks;

/// <summary>Fires a projectile that flies straight ahead to a point <see cref="shellDistance"/> away.</summary>
public sealed class URangeAttackAction : UAAttackAction
{
    public Template? shell;
    public float shellSpeed = 8f;
    public float shellDistance = 8f;
    public Vector2 runOffset = new(0.5f, 0.8f);

    private UCharacterBrain? _uCharacterBrain;
    private bool _needAttack;

    public UCharacterBrain? Brain2 => _uCharacterBrain;

    protected override void OnCreated()
    {
        base.OnCreated();
        _uCharacterBrain = GetComponentInParent<UCharacterBrain>();
    }

    public override void SetAttack() => _needAttack = true;
    public override bool IsVisibleEnemy() => false;
    public override int UpdateDamagedTargets() => 1;
    public override int UpdateVisibleTargets() => 1;
    public override PhysicsCollider2D?[] FetchVisibleTargets() => throw new NotSupportedException("A ranged attack has no sight zone to fetch.");

    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        if (!_needAttack) return;
        OnPreAttackEventInvoke(1);
        _needAttack = false;
        if (shell is null) return;
        var d = motor.FacingRight ? 1f : -1f;
        var p = Transform.Position;
        var spawn = new Vector2(p.X + runOffset.X * d, p.Y + runOffset.Y);
        var copy = World.Instantiate(shell, new Vector3(spawn, p.Z), Quaternion.Identity);
        copy.Transform.LocalScale = new Vector3(d, 1f, 1f);
        if (copy.GetComponent<UShell>() is { } projectile)
        {
            projectile.speed = shellSpeed;
            projectile.target = spawn + new Vector2(d * shellDistance, 0f);
        }
    }
}
