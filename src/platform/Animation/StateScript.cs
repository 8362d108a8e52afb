namespace Thornvale.Platform.Animation;

/// <summary>
/// Game logic attached to a controller state. A controller file names the script by its type
/// name (only types the registry knows) and may set its public fields; every animator gets its
/// own copy of each script of each state, made once when the animator loads its controller.
/// All three calls run in the animation pass of the frame, after routines and before late-frame
/// hooks. Exit of the old state runs before enter of the new one.
/// </summary>
public abstract class StateScript
{
    /// <summary>The state was entered; <paramref name="state"/> has normalized time 0.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }

    /// <summary>Every animation pass the state stays current, after its clip was sampled and its events fired.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }

    /// <summary>The state is being left, before the next state is entered.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
