using Thornvale.Platform.Animation;
using Thornvale.Player.Effects;

namespace Thornvale.Player.Animation;

/// <summary>The run state: running effects every frame once the run is under way, stopped on leaving.</summary>
public sealed class URunBehaviour : UACharacterStateScript
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (state.NormalizedTime >= 0.05f) Notify(animator, EnumCharacterState.StartRun);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Notify(animator, EnumCharacterState.StopRun);
}
