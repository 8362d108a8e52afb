using Thornvale.Platform.Animation;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>The boss waits at a wall, then asks to run.</summary>
public sealed class IdleBehaviourNightCrawler : StateScript
{
    public float waitTime = 3f;
    public float _processWaitTime;
    private readonly int _isRunHash = NightCrawlerParameters.IsRun;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => _processWaitTime = waitTime;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        _processWaitTime -= animator.World.Time.DeltaTime;
        if (_processWaitTime < 0f) animator.SetTrigger(_isRunHash);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(_isRunHash);
}
