using System.Diagnostics;
using Thornvale.Desktop.Scripting;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Input;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// Runs the game one frame at a time for both hosts: plays the input script, steps the session,
/// measures the frame for --stats, and decides when the run is over.
/// </summary>
public sealed class FrameDriver(GameSession session, InputScriptPlayer? script, int? frameLimit)
{
    /// <summary>A frame that throws this many times in a row means the game is stuck, not unlucky.</summary>
    public const int MaxConsecutiveFailures = 120;

    private int _consecutiveFailures;

    public GameSession Session => session;
    public int Frames { get; private set; }

    /// <summary>Real seconds the game has run, the clock of '@' lines in the input script.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Set when frames kept failing; the host then exits with an error.</summary>
    public bool Failed { get; private set; }

    public double LastStepMilliseconds { get; private set; }

    /// <summary>The last exception a frame threw, for the crash report when frames keep failing.</summary>
    public Exception? LastFailure { get; private set; }

    /// <summary>A fault to throw on purpose (THORNVALE_FAULT), outside the frame's own error handling.</summary>
    public Diagnostics.InjectedFault? Fault { get; init; }

    /// <summary>Bytes the last frame allocated, or -1 when a scene load was in progress (start-up and loads allocate by design).</summary>
    public long LastAllocatedBytes { get; private set; }

    /// <summary>Set when the run must end now, with this message (a scene headless could not build).</summary>
    public string? StopReason { get; private set; }

    public void Stop(string reason) => StopReason ??= reason;

    public bool ShouldContinue =>
        !Failed
        && StopReason is null
        && (frameLimit is not { } limit || Frames < limit)
        && !session.World.App.QuitRequested
        && script is not { QuitRequested: true };

    /// <summary>With --dev: content saved while the game runs, put in before each frame.</summary>
    public LiveReload? Reload { get; set; }

    /// <summary>Runs one frame of <paramref name="seconds"/>; false when the script asked to quit instead.</summary>
    public bool Step(InputDeviceState devices, float seconds)
    {
        Fault?.AtFrame(Frames);
        script?.Apply(devices, Frames, ElapsedSeconds);
        if (script is { QuitRequested: true }) return false;
        Reload?.Poll();

        var world = session.World;
        var loadingBefore = world.Scenes.IsLoading;
        var start = Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            session.Step(devices, seconds);
            _consecutiveFailures = 0;
        }
        catch (Exception error)
        {
            // Hooks already catch their own faults; this is the engine itself failing. Keep the
            // window alive so the error line shows, unless it happens frame after frame.
            Log.Error($"Frame {Frames} failed: {error.GetType().Name}: {error.Message}");
            LastFailure = error;
            if (++_consecutiveFailures >= MaxConsecutiveFailures) Failed = true;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastAllocatedBytes = loadingBefore || world.Scenes.IsLoading ? -1 : allocated;
        Frames++;
        ElapsedSeconds += seconds;
        return true;
    }
}
