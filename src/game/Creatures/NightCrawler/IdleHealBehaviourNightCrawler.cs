using Thornvale.Platform.Animation;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>Watches the boss's health while it rests: a drop asks for the flinch, and the health is posted for the rage threshold.</summary>
public sealed class IdleHealBehaviourNightCrawler : StateScript
{
    public int _lastHealth;
    private readonly int _isDamageHash = NightCrawlerParameters.IsDamage;
    private readonly int _healthHash = NightCrawlerParameters.Health;
    private UHealthStatus? _uHealth;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        _uHealth = animator.SceneObject.GetComponent<UHealthStatus>() ?? throw new InvalidOperationException($"Night crawler '{animator.SceneObject.Name}' needs a UHealthStatus.");
        _lastHealth = _uHealth.health;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (_uHealth is null) return;
        var health = _uHealth.health;
        if (health < _lastHealth && _uHealth.IsAlive)
        {
            animator.SetTrigger(_isDamageHash);
            _lastHealth = health;
        }

        animator.SetInteger(_healthHash, health);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(_isDamageHash);
}
