using System.Diagnostics;
using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Scripting;
using Thornvale.GameFlow.Startup;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Persistence;

namespace Thornvale.Bench.Suite;

/// <summary>
/// One headless run of a level with a recorded input script, through the same frame driver as
/// the executable: every frame's time and allocation, and whether a scene was loading.
/// </summary>
internal sealed class LevelRun
{
    public List<double> Milliseconds { get; } = [];
    public List<long> Bytes { get; } = [];

    /// <summary>Of each frame's bytes, those Aether's own steps allocated.</summary>
    public List<long> LibraryBytes { get; } = [];
    public List<string> States { get; } = [];
    public double WallSeconds { get; private set; }
    public int Frames => Milliseconds.Count;

    /// <summary>Index of the first frame that ended in the win state, or -1.</summary>
    public int WinFrame { get; private set; } = -1;

    public static LevelRun Play(int level, string scriptFile, int maxFrames, int framesAfterWin)
    {
        var content = ContentFolder.Find();
        var data = Path.Combine(Path.GetTempPath(), "thornvale-suite-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var previous = DataFolder.Path;
        GameContext.BeginNew();
        var run = new LevelRun();
        try
        {
            var start = Stopwatch.GetTimestamp();
            var session = new GameSession(new GameSessionOptions { ContentDirectory = content, DataDirectory = data, Level = level });
            var script = InputScript.Load(Path.Combine(Path.GetDirectoryName(content)!, "tests", "Thornvale.Tests", "Bots", "scripts", scriptFile));
            var driver = new FrameDriver(session, new InputScriptPlayer(script, session.World), maxFrames);
            var devices = new InputDeviceState();
            var after = -1;
            while (driver.ShouldContinue && after != 0)
            {
                var library = session.World.Physics.World.LibraryAllocatedBytes;
                if (!driver.Step(devices, GameSession.FrameSeconds)) break;
                run.Milliseconds.Add(driver.LastStepMilliseconds);
                run.Bytes.Add(driver.LastAllocatedBytes);
                run.LibraryBytes.Add(session.World.Physics.World.LibraryAllocatedBytes - library);
                var state = session.Manager.State?.GetType().Name ?? "";
                run.States.Add(state);
                if (run.WinFrame < 0 && state == nameof(UWinState))
                {
                    run.WinFrame = run.Frames - 1;
                    after = framesAfterWin;
                }
                else if (after > 0)
                {
                    after--;
                }
            }

            run.WallSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        finally
        {
            DataFolder.Path = previous;
            BenchContent.TryDelete(data);
        }

        return run;
    }
}
