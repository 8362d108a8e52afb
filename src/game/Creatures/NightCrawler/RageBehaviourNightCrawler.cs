using Thornvale.Platform.Animation;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>The boss loses its temper for good: "IsRage" opens the chase and the rage transitions.</summary>
public sealed class RageBehaviourNightCrawler : StateScript
{
    private readonly int _isRageHash = NightCrawlerParameters.IsRage;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.SetBool(_isRageHash, true);
}
