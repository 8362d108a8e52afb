namespace Thornvale.Platform.Timing;

/// <summary>What a routine waits for when it yields. Immutable, so a routine may keep one in a field and yield it again.</summary>
public abstract class RoutineWait
{
    internal abstract RoutineWaitKind Kind { get; }
    internal virtual float Seconds => 0f;
}

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
}
