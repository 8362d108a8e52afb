using Thornvale.Platform.Animation;
using Thornvale.Player.Effects;

namespace Thornvale.Player.Animation;

/// <summary>The jump state: effects on take-off, and on landing if the jump ends on the ground.</summary>
public sealed class UJumpBehaviour : UACharacterStateScript
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Notify(animator, EnumCharacterState.StartJump);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (animator.GetBool(IsGroundedHash)) Notify(animator, EnumCharacterState.StopJump);
    }
}
