using Thornvale.Platform.Animation;
using Thornvale.Player.Effects;

namespace Thornvale.Player.Animation;

/// <summary>Base of the state scripts that tell a character's effects what it is doing.</summary>
public abstract class UACharacterStateScript : StateScript
{
    private readonly List<IUCharacterState> _states = [];

    /// <summary>Sends one notification to every effect on the animator's object, in component order.</summary>
    protected void Notify(Animator animator, EnumCharacterState state) => EffectFacade.ProcessAll(animator.SceneObject, _states, state);

    protected static readonly int IsGroundedHash = Animator.StringToHash("IsGrounded");
}
