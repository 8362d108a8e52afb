using Thornvale.Platform.Animation;
using Thornvale.Player.Effects;

namespace Thornvale.Player.Animation;

/// <summary>The death state: the character's effects show the death.</summary>
public sealed class UDeathBehaviour : UACharacterStateScript
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Notify(animator, EnumCharacterState.StartDeath);
}
