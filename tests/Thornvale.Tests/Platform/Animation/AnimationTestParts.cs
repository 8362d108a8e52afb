using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;

namespace Thornvale.Tests.Platform.Animation;

/// <summary>Receives clip events and writes what state scripts see, in call order.</summary>
public sealed class AnimEventReceiver : Component
{
    public List<string> Log { get; } = [];

    public void Ping(int value) => Log.Add($"Ping {value}");

    public void Pong() => Log.Add("Pong");

    public void End() => Log.Add("End");
}

/// <summary>Stands in for the game's attack receiver on the hero's graphics object.</summary>
public sealed class HeroAttackReceiver : Component
{
    public int Hits;
    public int Ends;

    public int Starts;

    public void StartAttackProcess() => Starts++;

    public void AttackEffect() { }

    public void AttackAction() => Hits++;

    public void StopAttackProcess() => Ends++;
}

/// <summary>Logs its calls (with normalized time) into the receiver on the animator's object.</summary>
public sealed class RecordingScript : StateScript
{
    public string label = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Log(animator)?.Add($"enter {label} {state.NormalizedTime:0.00}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Log(animator)?.Add($"update {label} {state.NormalizedTime:0.00}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Log(animator)?.Add($"exit {label}");

    private static List<string>? Log(Animator animator) => animator.GetComponent<AnimEventReceiver>()?.Log;
}
