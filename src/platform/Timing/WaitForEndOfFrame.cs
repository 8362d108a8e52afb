namespace Thornvale.Platform.Timing;

/// <summary>Resumes at the end of this frame, after late-frame hooks and the camera.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();

    internal override RoutineWaitKind Kind => RoutineWaitKind.EndOfFrame;
}
