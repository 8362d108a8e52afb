using Thornvale.Platform.Animation;

namespace Thornvale.Player.Animation;

/// <summary>The attack state: leaving it clears the attack trigger, so a press during a swing never starts another.</summary>
public sealed class UAttackBehaviour : StateScript
{
    private static readonly int AttackHash = Animator.StringToHash("Attack");

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(AttackHash);
}
