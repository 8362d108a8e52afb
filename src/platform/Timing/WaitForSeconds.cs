namespace Thornvale.Platform.Timing;

/// <summary>Waits the given seconds of scaled game time (stops during pause).</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    internal override RoutineWaitKind Kind => RoutineWaitKind.ScaledSeconds;
    internal override float Seconds { get; } = seconds;
}
