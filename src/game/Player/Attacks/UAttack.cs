using Thornvale.Platform.Core;
using Thornvale.Player.Brains;
using Thornvale.Player.Effects;

namespace Thornvale.Player.Attacks;

/// <summary>
/// Receives the attack animation's events on the character's graphics object: the start and end of
/// the attack, the moment of the hit, a lunge, and the attack's effects.
/// </summary>
public sealed class UAttack : Component
{
    public UAAttackAction? attackAction;
    public UConstMoveAction? constMoveAction;

    private readonly List<IUCharacterState> _states = [];

    protected override void OnCreated()
    {
        attackAction ??= GetComponentInParent<UAAttackAction>();
        constMoveAction ??= GetComponentInParent<UConstMoveAction>();
    }

    public void StartAttackProcess()
    {
        if (attackAction is not null) attackAction.isAttackProcess = true;
    }

    public void StopAttackProcess()
    {
        if (attackAction is not null) attackAction.isAttackProcess = false;
    }

    public void AttackAction() => attackAction?.SetAttack();

    public void SetConstVelocityAction(float x)
    {
        if (constMoveAction is null) return;
        constMoveAction.SetVelocityXByFacing(x);
        constMoveAction.Enabled = x != 0f;
    }

    public void AttackEffect() => EffectFacade.ProcessAll(SceneObject, _states, EnumCharacterState.StartAttack);
}
