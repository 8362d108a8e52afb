using System.Numerics;
using Thornvale.Desktop.Options;
using Thornvale.Desktop.Tools;
using Thornvale.Platform.Services.Analytics;
using Xunit;

namespace Thornvale.Tests.Desktop;

/// <summary>The report and heat map read back what play recorded.</summary>
public sealed class AnalyticsToolTests
{
    private static AnalyticsRecord Event(string name, string session, params (string Key, object Value)[] parameters) =>
        new(name, session, DateTime.UnixEpoch, parameters.ToDictionary(p => p.Key, p => p.Value));

    [Fact]
    public void The_report_gives_per_level_counts_medians_and_stars()
    {
        List<AnalyticsRecord> records =
        [
            Event("level_start", "a", ("level_index", 1)), Event("player_defeat_pos", "a", ("level_index", 1), ("position", new Vector3(3, 1, 1))),
            Event("level_start", "a", ("level_index", 1)), Event("level_complete", "a", ("level_index", 1)),
            Event("on_level_time", "a", ("level_index", 1), ("time_on_level", 30f)), Event("on_level_coin", "a", ("level_index", 1), ("coin_count", 10)),
            Event("level_targets", "a", ("level_index", 1), ("star_count", 1)),
            Event("level_start", "b", ("level_index", 1)), Event("level_complete", "b", ("level_index", 1)),
            Event("on_level_time", "b", ("level_index", 1), ("time_on_level", 20f)), Event("on_level_coin", "b", ("level_index", 1), ("coin_count", 14)),
            Event("level_targets", "b", ("level_index", 1), ("star_count", 3)),
            Event("level_start", "b", ("level_index", 2)),
            Event("player_buy_upgrade_Weapon", "b", ("index", "2")),
        ];
        var report = AnalyticsReport.Build(records, skipped: 1);
        Assert.Contains("14 events from 2 runs (1 unreadable lines passed over)", report);
        Assert.Contains("| 1 | 3 | 2 | 25.0 | 12.0 | 24 | 3 | 2.0 | 0 | 1 |", report);
        Assert.Contains("| 2 | 1 | 0 | - | - | 0 | - | - | 0 | 0 |", report);
        Assert.Contains("player_buy_upgrade_Weapon: 1", report);
    }

    [Theory]
    [InlineData(new[] { "--heatmap", "1" }, "--heatmap needs a .png file after the level number")]
    [InlineData(new[] { "--heatmap", "1", "map.bmp" }, "must name a .png file")]
    [InlineData(new[] { "--heatmap", "one", "map.png" }, "--heatmap needs a whole number")]
    public void A_heat_map_needs_a_level_and_a_png(string[] args, string message)
    {
        var error = Assert.Throws<UsageException>(() => HostOptionsParser.Parse(args));
        Assert.Contains(message, error.Message);
    }
}
