using Thornvale.Platform.Animation;
using Thornvale.Player.Effects;

namespace Thornvale.Player.Animation;

/// <summary>A hurt state: the character's effects show the hit.</summary>
public sealed class UDamageBehaviour : UACharacterStateScript
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Notify(animator, EnumCharacterState.StartDamage);
}
