using Thornvale.Platform.Animation;
using Thornvale.Player.Effects;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>Tells the object's effects (sound, particles, camera) that a state began or ended.</summary>
public sealed class EffectControllerBehaviour : StateScript
{
    public EnumCharacterState stateEnter;
    public EnumCharacterState stateExit;
    private readonly List<IUCharacterState> _effects = new(4);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Notify(animator, stateEnter);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Notify(animator, stateExit);

    private void Notify(Animator animator, EnumCharacterState notification)
    {
        if (notification == EnumCharacterState.None) return;
        EffectFacade.ProcessAll(animator.SceneObject, _effects, notification);
    }
}
