using Thornvale.Platform.Core;

namespace Thornvale.Progress.Records;

/// <summary>
/// Times a level run on the game clock, so pauses (time scale 0) do not count: from the level's
/// scene being loaded to the finish. The win screen shows the last result.
/// </summary>
public static class LevelTimer
{
    /// <summary>The last finished run, or null before the first win of this session.</summary>
    public static LevelRunResult? Last => Run.Last;

    private static RunState Run => GameContext.Current.Get<RunState>();

    public static void Start(float now)
    {
        var run = Run;
        run.Start = now;
        run.Last = null;
    }

    /// <summary>Stops the clock and keeps the time as the level's best if it beats it.</summary>
    public static LevelRunResult? Finish(int level, float now)
    {
        var run = Run;
        if (run.Start is not { } start) return null;
        run.Start = null;
        var seconds = Math.Max(0, now - start);
        var previous = BestTimes.Current.Get(level);
        var isBest = BestTimes.Current.Submit(level, seconds, BestTimes.FilePath);
        run.Last = new LevelRunResult(level, seconds, isBest ? seconds : previous ?? seconds, isBest && previous is not null);
        return run.Last;
    }

    /// <summary>"1:23.45".</summary>
    public static string Format(double seconds)
    {
        var hundredths = (long)Math.Round(seconds * 100);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    // The running game's clock start and last result.
    private sealed class RunState
    {
        public float? Start;
        public LevelRunResult? Last;
    }
}
