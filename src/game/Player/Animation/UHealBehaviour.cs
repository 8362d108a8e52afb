using Thornvale.Platform.Animation;
using Thornvale.Player.Effects;

namespace Thornvale.Player.Animation;

/// <summary>A heal state: the character's effects show the healing.</summary>
public sealed class UHealBehaviour : UACharacterStateScript
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Notify(animator, EnumCharacterState.StartHeal);
}
