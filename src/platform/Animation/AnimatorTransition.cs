namespace Thornvale.Platform.Animation;

/// <summary>
/// A switch to another state. Switching is immediate (there is no cross-fade between cut-out
/// poses); a transition with an exit time waits until the state's normalized time reaches it.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int destination, string destinationName, AnimatorCondition[] conditions, float? exitTime, bool canTransitionToSelf)
    {
        Destination = destination;
        DestinationName = destinationName;
        ConditionArray = conditions;
        HasExitTime = exitTime.HasValue;
        ExitTime = exitTime ?? 0f;
        CanTransitionToSelf = canTransitionToSelf;
    }

    internal int Destination { get; }
    internal AnimatorCondition[] ConditionArray { get; }
    public string DestinationName { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;
    public bool HasExitTime { get; }

    /// <summary>Normalized state time (1 = one pass of the clip) from which the transition may fire.</summary>
    public float ExitTime { get; }

    /// <summary>Any-state transitions only: may re-enter the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }
}
