using Thornvale.Platform.Animation;
using Thornvale.Player.Effects;

namespace Thornvale.Player.Animation;

/// <summary>The fall state: landing effects when the fall ends on the ground.</summary>
public sealed class UFallingBehaviour : UACharacterStateScript
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (animator.GetBool(IsGroundedHash)) Notify(animator, EnumCharacterState.StopJump);
    }
}
