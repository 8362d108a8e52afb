namespace Thornvale.Progress.Records;

/// <summary>
/// Times a level run on the game clock, so pauses (time scale 0) do not count: from the level's
/// scene being loaded to the finish. The win screen shows the last result.
/// </summary>
public static class LevelTimer
{
    private static float? _start;

    /// <summary>The last finished run, or null before the first win of this session.</summary>
    public static LevelRunResult? Last { get; private set; }

    public static void Start(float now)
    {
        _start = now;
        Last = null;
    }

    /// <summary>Stops the clock and keeps the time as the level's best if it beats it.</summary>
    public static LevelRunResult? Finish(int level, float now)
    {
        if (_start is not { } start) return null;
        _start = null;
        var seconds = Math.Max(0, now - start);
        var previous = BestTimes.Current.Get(level);
        var isBest = BestTimes.Current.Submit(level, seconds, BestTimes.FilePath);
        Last = new LevelRunResult(level, seconds, isBest ? seconds : previous ?? seconds, isBest && previous is not null);
        return Last;
    }

    /// <summary>"1:23.45".</summary>
    public static string Format(double seconds)
    {
        var hundredths = (long)Math.Round(seconds * 100);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    internal static void ResetForTests()
    {
        _start = null;
        Last = null;
    }
}
