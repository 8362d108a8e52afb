using System.Numerics;
using Thornvale.Desktop.Tools;

namespace Thornvale.Bench.Difficulty;

/// <summary>
/// The campaign's difficulty for the novice, level by level, and the goals it has to meet:
/// <list type="bullet">
/// <item>every level is finished in at least <see cref="Floor"/> of the tries without assists;</item>
/// <item>the completion rate falls gently along the campaign: no level is finished less often than
/// the one after it by more than <see cref="GentleMargin"/>;</item>
/// <item>no one spot (deaths within <see cref="SpotRadius"/> of each other) holds most of a level's
/// deaths (counted once a level has <see cref="SpotMinDeaths"/>, with and without the assist together).</item>
/// </list>
/// </summary>
internal sealed class DifficultyTable(string content, List<TryOutcome> outcomes)
{
    public const double Floor = 0.30;
    public const double GentleMargin = 0.20;
    public const float SpotRadius = 3f;
    public const int SpotMinDeaths = 5;

    private IEnumerable<int> Levels => outcomes.Select(o => o.Level).Distinct().Order();

    private IEnumerable<TryOutcome> Of(int level, bool assist) => outcomes.Where(o => o.Level == level && o.Assist == assist);

    public static double Rate(IEnumerable<TryOutcome> tries)
    {
        var list = tries.ToList();
        return list.Count == 0 ? 0 : list.Count(t => t.Won) / (double)list.Count;
    }

    public void Print(TextWriter output, int seeds, int tries)
    {
        output.WriteLine($"Novice difficulty: {seeds} seeds x {tries} tries per level, without and with the checkpoint assist");
        output.WriteLine($"(reaction {NoviceBot.MinReactionFrames * 1000 / 60}-{NoviceBot.MaxReactionFrames * 1000 / 60} ms, press timing +-40 ms; a try without the assist ends at the first death)");
        output.WriteLine();
        output.WriteLine("| # | Level | Done | Deaths/done | Pit | Enemy | Hazard | Other | Time (s) | Lost | Assist: done | Deaths/done | Time (s) | Lost | Top spot |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var level in Levels)
        {
            var plain = Of(level, false).ToList();
            var assisted = Of(level, true).ToList();
            var deaths = plain.SelectMany(t => t.Blows).Where(b => b.Fatal).ToList();
            var (share, _) = TopSpot(level);
            output.WriteLine(
                $"| {level} | {DifficultyLab.SceneName(content, level)} | {Percent(plain)} | {PerDone(plain)} | "
                + $"{deaths.Count(d => d.Cause == Cause.Pit)} | {deaths.Count(d => d.Cause == Cause.Enemy)} | {deaths.Count(d => d.Cause == Cause.Hazard)} | {deaths.Count(d => d.Cause == Cause.Other)} | "
                + $"{MedianTime(plain)} | {Lost(plain)} | {Percent(assisted)} | {PerDone(assisted)} | {MedianTime(assisted)} | {Lost(assisted)} | {(share is { } s ? $"{s:P0}" : "-")} |");
        }

        output.WriteLine();
        output.WriteLine("Lost: tries that ended neither won nor dead (the novice lost the way or ran out of time).");
        output.WriteLine($"Goals: done >= {Floor:P0} on every level; no level done less often than the next by more than {GentleMargin * 100:F0} points; no spot ({SpotRadius:F0} units) with most of a level's deaths.");
    }

    // Tries the novice neither won nor died in: it lost the way (stuck, or out of time). A limit of
    // the bot, not of the player; they count as not done.
    private static int Lost(List<TryOutcome> tries) => tries.Count(t => !t.Won && t.Deaths == 0 || t.End is "stuck" or "time");

    private static string Percent(List<TryOutcome> tries) => $"{Rate(tries):P0} ({tries.Count(t => t.Won)}/{tries.Count})";

    // Deaths per completion: every death of the tries over the wins (all deaths when nothing was won).
    private static string PerDone(List<TryOutcome> tries)
    {
        var deaths = tries.Sum(t => t.Deaths);
        var wins = tries.Count(t => t.Won);
        return wins == 0 ? $"{deaths} / 0" : $"{deaths / (double)wins:F1}";
    }

    private static string MedianTime(List<TryOutcome> tries)
    {
        var times = tries.Where(t => t.Won).Select(t => t.Frames / 60.0).Order().ToList();
        return times.Count == 0 ? "-" : $"{times[times.Count / 2]:F0}";
    }

    /// <summary>The largest share of a level's deaths within <see cref="SpotRadius"/> of one death, and where; null under <see cref="SpotMinDeaths"/> deaths.</summary>
    public (double? Share, Vector2 At) TopSpot(int level)
    {
        var deaths = outcomes.Where(o => o.Level == level).SelectMany(t => t.Blows).Where(b => b.Fatal).Select(b => new Vector2(b.X, b.Y)).ToList();
        if (deaths.Count < SpotMinDeaths) return (null, default);
        var best = (Count: 0, At: Vector2.Zero);
        foreach (var d in deaths)
        {
            var near = deaths.Count(e => Vector2.Distance(d, e) <= SpotRadius);
            if (near > best.Count) best = (near, d);
        }

        return (best.Count / (double)deaths.Count, best.At);
    }

    public List<string> Misses()
    {
        var misses = new List<string>();
        var levels = Levels.ToList();
        foreach (var level in levels)
        {
            var rate = Rate(Of(level, false));
            if (rate < Floor) misses.Add($"level {level} is done in {rate:P0} of the tries, under the floor of {Floor:P0}");
            if (TopSpot(level) is { Share: > 0.5 } spot)
                misses.Add($"level {level}: {spot.Share:P0} of its deaths are within {SpotRadius} units of ({spot.At.X:F1}, {spot.At.Y:F1})");
        }

        for (var i = 0; i + 1 < levels.Count; i++)
        {
            if (levels[i + 1] != levels[i] + 1) continue;
            var here = Rate(Of(levels[i], false));
            var next = Rate(Of(levels[i + 1], false));
            if (next - here > GentleMargin) misses.Add($"level {levels[i]} ({here:P0}) is much harder than level {levels[i + 1]} after it ({next:P0})");
        }

        return misses;
    }

    public static readonly (int R, int G, int B) PitColour = (224, 40, 48);
    public static readonly (int R, int G, int B) EnemyColour = (176, 64, 224);
    public static readonly (int R, int G, int B) HazardColour = (255, 120, 24);

    public void DrawHeatmap(string contentDirectory, int level, string path)
    {
        var blows = outcomes.Where(o => o.Level == level).SelectMany(t => t.Blows).ToList();
        Vector2[] At(Func<Blow, bool> which) => [.. blows.Where(which).Select(b => new Vector2(b.X, b.Y))];
        Heatmap.Write(contentDirectory, level,
        [
            new HeatLayer(At(b => !b.Fatal), Heatmap.Amber),
            new HeatLayer(At(b => b.Fatal && b.Cause == Cause.Hazard), HazardColour),
            new HeatLayer(At(b => b.Fatal && b.Cause is Cause.Enemy or Cause.Other), EnemyColour),
            new HeatLayer(At(b => b.Fatal && b.Cause == Cause.Pit), PitColour),
        ], path);
    }
}
