namespace Thornvale.Progress.Records;

/// <summary>A won run: its time, the level's best after it, and whether it beat an earlier best.</summary>
public sealed record LevelRunResult(int Level, double Seconds, double BestSeconds, bool BeatEarlierBest);
