using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;

namespace Thornvale.Player.Attacks;

/// <summary>Throws a physics projectile: an impulse forwards (mirrored by facing) from a start offset.</summary>
public sealed class UAttackTrowAction : UAAttackAction
{
    public Template? shellTemplate;
    public Vector2 shellVelocity = new(3f, 2f);
    public Vector2 shellStartOffset;

    private bool _isNeedAttack;

    public override void SetAttack() => _isNeedAttack = true;
    public override bool IsVisibleEnemy() => true;
    public override int UpdateDamagedTargets() => 1;
    public override int UpdateVisibleTargets() => 1;
    public override PhysicsCollider2D?[] FetchVisibleTargets() => throw new NotSupportedException("A thrown attack has no sight zone to fetch.");

    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        if (!_isNeedAttack) return;
        OnPreAttackEventInvoke(1);
        _isNeedAttack = false;
        if (shellTemplate is null) return;
        var p = Transform.Position;
        var shell = World.Instantiate(shellTemplate, new Vector3(p.X + shellStartOffset.X, p.Y + shellStartOffset.Y, p.Z), Quaternion.Identity);
        shell.GetComponent<Rigidbody2D>()?.AddImpulse(new Vector2(motor.FacingRight ? shellVelocity.X : -shellVelocity.X, shellVelocity.Y));
    }
}
