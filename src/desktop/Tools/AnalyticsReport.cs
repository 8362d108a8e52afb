using System.Globalization;
using System.Text;
using Thornvale.Platform.Services.Analytics;

namespace Thornvale.Desktop.Tools;

/// <summary>--analytics-report: what the recorded events say about each level, as a plain table.</summary>
public static class AnalyticsReport
{
    private sealed class LevelRow
    {
        public int Starts;
        public int Completions;
        public int Defeats;
        public int Hurts;
        public readonly List<float> Times = [];
        public readonly List<int> Coins = [];
        public readonly List<int> Stars = [];
    }

    public static string Build(IReadOnlyList<AnalyticsRecord> records, int skipped)
    {
        var levels = new SortedDictionary<int, LevelRow>();
        var purchases = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (record.Event.StartsWith("player_buy_upgrade_", StringComparison.Ordinal) || record.Event == "buy_character")
            {
                purchases[record.Event] = purchases.GetValueOrDefault(record.Event) + 1;
                continue;
            }

            if (record.Int("level_index") is not { } level) continue;
            if (!levels.TryGetValue(level, out var row)) levels[level] = row = new LevelRow();
            switch (record.Event)
            {
                case "level_start": row.Starts++; break;
                case "level_complete": row.Completions++; break;
                case "on_level_time" when record.Float("time_on_level") is { } time: row.Times.Add(time); break;
                case "on_level_coin" when record.Int("coin_count") is { } coins: row.Coins.Add(coins); break;
                case "level_targets" when record.Int("star_count") is { } stars: row.Stars.Add(stars); break;
                case "player_defeat_pos": row.Defeats++; break;
                case "player_damage_pos": row.Hurts++; break;
            }
        }

        var text = new StringBuilder();
        var sessions = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in records) sessions.Add(record.Session);
        text.AppendLine(CultureInfo.InvariantCulture, $"{records.Count} events from {sessions.Count} runs{(skipped > 0 ? $" ({skipped} unreadable lines passed over)" : "")}");
        text.AppendLine();
        text.AppendLine("| level | starts | completions | median time (s) | median coins | total coins | best stars | mean stars | hurts | defeats |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (level, row) in levels)
        {
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {level} | {row.Starts} | {row.Completions} | {Median(row.Times)} | {Median(row.Coins.ConvertAll(c => (float)c))} | {row.Coins.Sum()} | {(row.Stars.Count == 0 ? "-" : row.Stars.Max().ToString(CultureInfo.InvariantCulture))} | {(row.Stars.Count == 0 ? "-" : row.Stars.Average().ToString("0.0", CultureInfo.InvariantCulture))} | {row.Hurts} | {row.Defeats} |");
        }

        if (purchases.Count > 0)
        {
            text.AppendLine();
            foreach (var (name, count) in purchases) text.AppendLine(CultureInfo.InvariantCulture, $"{name}: {count}");
        }

        return text.ToString();
    }

    private static string Median(List<float> values)
    {
        if (values.Count == 0) return "-";
        var sorted = new List<float>(values);
        sorted.Sort();
        var middle = sorted.Count / 2;
        var median = sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2f;
        return median.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
