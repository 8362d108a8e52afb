namespace Thornvale.Platform.Timing;

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForPhysicsStep : RoutineWait
{
    public static readonly WaitForPhysicsStep Instance = new();

    internal override RoutineWaitKind Kind => RoutineWaitKind.PhysicsStep;
}
