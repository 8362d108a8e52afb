using System.Numerics;
using Thornvale.Platform.Persistence;
using Thornvale.Platform.Services.Analytics;
using Thornvale.Player.Health;
using Thornvale.Progress.Analytics;
using Thornvale.Progress.Checkpoints;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Upgrades;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress.Analytics;

/// <summary>What a level run reports, read back from the events file with the types it was sent with.</summary>
public sealed class AnalyticsEventTests
{
    private static string Describe(AnalyticsRecord record) =>
        record.Event + " " + string.Join(" ", record.Parameters.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value.GetType().Name}:{Format(p.Value)}"));

    private static string Format(object value) => value switch
    {
        float f => f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
        Vector3 v => FormattableString.Invariant($"({v.X:0.##},{v.Y:0.##},{v.Z:0.##})"),
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!,
    };

    [Fact]
    public void A_level_run_reports_its_events_in_order_with_typed_parameters_and_logs_each_result()
    {
        using var game = new GameFixture(level: 1);
        using var log = new LogCapture();
        var world = game.Session.World;
        var checkpoints = world.FindObjectsOfType<UCheckPointObject>().ToList();
        var player = game.Manager.PlayerController.Player!;
        var health = player.GetComponent<UHealthStatusPlayer>()!;

        checkpoints.Single(c => c.type == UCheckPointEnum.CheckPoint).Entered();
        game.Frames(30);
        checkpoints.Single(c => c.type == UCheckPointEnum.StartPoint).Entered(); // walking back over the start: sent again, the clock runs on
        var hurtAt = player.Transform.Position;
        health.Change(-1);
        UCollectionLevelService.GetInstance().Add(UCollectionEnum.Coin, 9);
        game.Frames(120);
        checkpoints.Single(c => c.type == UCheckPointEnum.FinishPoint).Entered();
        UPlayerUpgradeController.RaiseBuyUpgrade(UUpgradeEnum.Weapon, 2);
        CharacterAnalytics.BuyCharacter("Ranger");
        game.Frames(90); // past the protection after the first hit
        // The level is won: a blow now is turned away, so no defeat is reported.
        health.Change(-100);

        var records = AnalyticsFile.Read(DataFolder.Path, out var skipped);
        Assert.Equal(0, skipped);
        var time = records.Single(r => r.Event == "on_level_time").Float("time_on_level")!.Value;
        Assert.InRange(time, 1.5f, 3f); // 150 frames of game time (a hit slows time a moment)
        Assert.Equal(
        [
            "level_start level_index=Int32:1",
            "level_start level_index=Int32:1",
            $"player_damage_pos level_index=Int32:1 position=Vector3:{Format(hurtAt with { Z = 1f })}",
            "level_complete level_index=Int32:1",
            $"on_level_time level_index=Int32:1 time_on_level=Single:{Format(time)}",
            "on_level_coin coin_count=Int32:9 level_index=Int32:1",
            "level_targets level_index=Int32:1 star_count=Int32:0",
            "player_buy_upgrade_Weapon index=String:2",
            "buy_character name=String:Ranger",
        ], records.Select(Describe));
        var logged = log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Event - ", StringComparison.Ordinal)).ToList();
        Assert.Contains("Event - level_complete:Ok", logged);
        Assert.Contains("Event - buy_character:{name=Ranger}", logged);
    }

    [Fact]
    public void A_defeat_reports_the_level_index_and_the_place_with_the_index_as_depth()
    {
        using var game = new GameFixture(level: 1);
        using var log = new LogCapture();
        var player = game.Manager.PlayerController.Player!;
        game.Manager.SceneController.sceneForNextLoad = 7;
        player.Transform.Position = new Vector3(3.5f, -2f, 0f);
        player.GetComponent<UHealthStatusPlayer>()!.Change(-100);

        var records = AnalyticsFile.Read(DataFolder.Path, out _);
        Assert.Equal("player_defeat_pos level_index=Int32:7 position=Vector3:(3.5,-2,7)", Describe(records.Single(r => r.Event == "player_defeat_pos")));
        Assert.Contains("Event - player_defeat_pos:Ok", log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Analytics_switched_off_in_the_settings_records_nothing()
    {
        using var game = new GameFixture(level: 1, prepareDataFolder: folder => File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"analyticsOn\": false }"));
        game.Frames(5);
        Assert.Empty(AnalyticsFile.Read(DataFolder.Path, out _));
        Assert.Equal(AnalyticsResult.AnalyticsDisabled, game.Session.World.Analytics.CustomEvent("x", new Dictionary<string, object>()));
    }

    [Fact]
    public void The_file_rotates_at_its_cap_keeping_one_older_copy_and_a_refused_write_only_costs_the_event()
    {
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var service = new JsonLinesAnalytics(() => folder, maxBytes: 400);
            Assert.Equal(AnalyticsResult.NotInitialized, service.CustomEvent("early", new Dictionary<string, object>()));
            service.Initialize();
            for (var i = 0; i < 20; i++) Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("tick", new Dictionary<string, object> { ["i"] = i }));
            Assert.InRange(new FileInfo(Path.Combine(folder, JsonLinesAnalytics.FileName)).Length, 1, 400);
            Assert.InRange(new FileInfo(Path.Combine(folder, JsonLinesAnalytics.RotatedFileName)).Length, 1, 400);
            var kept = AnalyticsFile.Read(folder, out _).Select(r => r.Int("i")!.Value).ToList();
            Assert.Equal(19, kept[^1]);
            Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept); // oldest first, nothing out of order

            Assert.Equal(AnalyticsResult.InvalidData, service.CustomEvent("bad", new Dictionary<string, object> { ["when"] = DateTime.Now }));
            var blocked = new JsonLinesAnalytics(() => Path.Combine(folder, JsonLinesAnalytics.FileName, "inside-a-file"));
            blocked.Initialize();
            Assert.Equal(AnalyticsResult.WriteFailed, blocked.CustomEvent("tick", new Dictionary<string, object>()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Events_after_the_file_was_deleted_or_the_folder_changed_start_a_new_file()
    {
        var first = Path.Combine(Path.GetTempPath(), "thornvale-analytics-" + Guid.NewGuid().ToString("N"));
        var second = first + "-moved";
        var folder = first;
        try
        {
            var service = new JsonLinesAnalytics(() => folder);
            service.Initialize();
            service.Prepare();
            Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("one", new Dictionary<string, object> { ["i"] = 1 }));
            File.Delete(Path.Combine(first, JsonLinesAnalytics.FileName));
            Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("two", new Dictionary<string, object> { ["i"] = 2 }));
            Assert.Equal([2], AnalyticsFile.Read(first, out _).Select(r => r.Int("i")!.Value));

            folder = second;
            Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("three", new Dictionary<string, object> { ["i"] = 3 }));
            Assert.Equal([3], AnalyticsFile.Read(second, out _).Select(r => r.Int("i")!.Value));
            Assert.Equal([2], AnalyticsFile.Read(first, out _).Select(r => r.Int("i")!.Value));
        }
        finally
        {
            foreach (var f in new[] { first, second })
            {
                if (Directory.Exists(f)) Directory.Delete(f, recursive: true);
            }
        }
    }

    [Fact]
    public async Task An_events_file_that_is_a_pipe_costs_the_events_and_never_blocks_the_game()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, JsonLinesAnalytics.FileName))!) mkfifo.WaitForExit();
            var service = new JsonLinesAnalytics(() => folder);
            service.Initialize();
            var result = await Task.Run(() => service.CustomEvent("tick", new Dictionary<string, object>())).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(AnalyticsResult.WriteFailed, result);
            var read = await Task.Run(() => AnalyticsFile.Read(folder, out _)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Empty(read);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
