using Thornvale.Platform.Animation;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>
/// The flinch after a hit: the boss shrugs off ordinary blows until its protection runs out.
/// Nothing is undone on exit, so the controller keeps this state at least as long as the delay.
/// </summary>
public sealed class DamagedBehaviourNightCrawler : StateScript
{
    public const float EndMargin = 0.05f;

    public float delay = 2f;
    public float _delayProcessed = 2f;
    private readonly int _isBlockDamageHash = NightCrawlerParameters.IsBlockDamage;
    private UHealthStatus? _uHealth;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        _uHealth ??= animator.SceneObject.GetComponent<UHealthStatus>() ?? throw new InvalidOperationException($"Night crawler '{animator.SceneObject.Name}' needs a UHealthStatus.");
        _uHealth.isProtected = true;
        animator.SetBool(_isBlockDamageHash, true);
        _delayProcessed = delay;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (_uHealth is null) return;
        _delayProcessed -= animator.World.Time.DeltaTime;
        if (_delayProcessed > EndMargin) return;
        _uHealth.isProtected = false;
        animator.SetBool(_isBlockDamageHash, false);
    }
}
