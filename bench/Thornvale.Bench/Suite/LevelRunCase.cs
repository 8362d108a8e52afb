/*
 * Turns one recorded run of level 1 into five rows on frame time, allocation and speed. The first
 * Play is thrown away and the second supplies the per-frame lists. One pass over them gathers
 * sums, counts and a maximum, and the times are then sorted for p99 and the longest frame.
 */
namespace Thornvale.Bench.Suite;

/// <summary>
/// Level 1 won by its recorded script: the heaviest frame of play against a 60 Hz frame, bytes
/// per steady frame, the win frame's bytes, and simulated time against wall time for the run.
/// </summary>
internal static class LevelRunCase
{
    public static IEnumerable<SuiteRow> Run()
    {
        LevelRun.Play(1, "level1_win.txt", 2400, 60); // warm-up: the first run also compiles
        var run = LevelRun.Play(1, "level1_win.txt", 2400, 60);
        var play = new List<double>();
        long steadyBytes = 0, maxBytes = 0, libraryBytes = 0;
        var steadyFrames = 0;
        var allocatingFrames = 0;
        var ownAllocatingFrames = 0;
        for (var i = 0; i < run.Frames; i++)
        {
            // Steady frames exclude loads, marked by negative bytes, and the win frame, which has
            // its own row.
            if (run.Bytes[i] < 0 || i == run.WinFrame) continue;
            play.Add(run.Milliseconds[i]);
            steadyBytes += run.Bytes[i];
            libraryBytes += run.LibraryBytes[i];
            steadyFrames++;
            if (run.Bytes[i] > 0) allocatingFrames++;
            // A frame with 120 bytes of which 80 are Aether's counts here; one with 80 of 80
            // counts only as allocating.
            if (run.Bytes[i] > run.LibraryBytes[i]) ownAllocatingFrames++;
            maxBytes = Math.Max(maxBytes, run.Bytes[i]);
        }

        var sorted = play.ToArray();
        Array.Sort(sorted);
        // NaN when no steady frame was recorded, since there is no last element to read.
        var worst = sorted.Length == 0 ? double.NaN : sorted[^1];
        var p99 = sorted.Length == 0 ? double.NaN : sorted[(int)(sorted.Length * 0.99)];
        var winBytes = run.WinFrame >= 0 ? run.Bytes[run.WinFrame] : -1;
        // At 60 frames a second, 2,400 frames make 40 s. WallSeconds also covers building the
        // session and loading the script.
        var simulated = run.Frames / 60.0;
        return
        [
            new SuiteRow("Level 1 frame, p99 (longest)", $"{SuiteRunner.Ms(p99)} ({SuiteRunner.Ms(worst)})", "16.667 ms frame", p99 / (1000.0 / 60.0), 1.0),
            new SuiteRow("Level 1 bytes per steady frame", $"{steadyBytes / (double)Math.Max(1, steadyFrames):0.0} B/frame", $"{allocatingFrames} of {steadyFrames} frames allocate, max {maxBytes} B",
                steadyBytes / (double)Math.Max(1, steadyFrames), 0.0),
            new SuiteRow("  of which in Aether's own step", $"{libraryBytes / (double)Math.Max(1, steadyFrames):0.0} B/frame", $"the engine's own: {ownAllocatingFrames} frames, {steadyBytes - libraryBytes} B",
                libraryBytes / (double)Math.Max(1, steadyFrames), double.NaN),
            new SuiteRow("Level 1 win frame bytes (saves)", $"{winBytes} B", "64 KB", winBytes / 65536.0, 1.0),
            new SuiteRow("Level 1 headless run, simulated/wall", $"{simulated:0.0} s simulated", $"{run.WallSeconds * 1000:0} ms wall", simulated / run.WallSeconds, double.NaN),
        ];
    }
}
