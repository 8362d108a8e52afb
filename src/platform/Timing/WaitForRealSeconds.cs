namespace Thornvale.Platform.Timing;

/// <summary>Waits the given seconds of real time, also while paused.</summary>
public sealed class WaitForRealSeconds(float seconds) : RoutineWait
{
    internal override RoutineWaitKind Kind => RoutineWaitKind.RealSeconds;
    internal override float Seconds { get; } = seconds;
}
