namespace Thornvale.Platform.Timing;

/// <summary>Resumes in the routine pass of the next frame (yielding null does the same).</summary>
public sealed class WaitForNextFrame : RoutineWait
{
    public static readonly WaitForNextFrame Instance = new();

    internal override RoutineWaitKind Kind => RoutineWaitKind.NextFrame;
}
