using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Options;
using Thornvale.GameFlow.States;
using Thornvale.Progress.Collections;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>The two forest levels after level 2, each won by the runner bot and by its recorded script through the host.</summary>
public sealed class LevelForestRunTests
{
    private static readonly string Scripts = Path.Combine(AppContext.BaseDirectory, "Bots", "scripts");

    [Theory]
    [InlineData("LevelForest3", "# Forest level 3 won by the test bot: thorns, toxic flowers, beetles, hiding thorns.")]
    [InlineData("LevelForest4", "# Forest level 4 won by the test bot: thorns, flowers, beetles, puffcaps, swarms and saws together.")]
    public void The_runner_bot_wins_the_forest_level_picking_up_the_coins_on_its_way(string level, string heading)
    {
        using var game = new GameFixture(scene: "scenes/" + level);
        var bot = new LevelBot(game.Session);
        Assert.True(bot.PlayUntil(() => game.StateName == nameof(UWinState), 60 * 150),
            $"no win after {bot.Frame} frames; player at {game.Manager.PlayerController.Player?.Transform.Position}, state {game.StateName}");
        // Started outside the campaign list, the level offers no stars; the coins show the run took the main path.
        Assert.True(UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin) >= 30);
        if (Environment.GetEnvironmentVariable("THORNVALE_RECORD_BOT") is { Length: > 0 } folder)
            File.WriteAllText(Path.Combine(folder, level.ToLowerInvariant() + "_win.txt"), heading + "\n" + bot.Script);
    }

    [Theory]
    [InlineData("LevelForest3")]
    [InlineData("LevelForest4")]
    public void The_recorded_winning_script_wins_the_forest_level_headless_through_the_host(string level)
    {
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            GameStatics.ResetForTests();
            var reportPath = Path.Combine(folder, "report.json");
            var options = HostOptionsParser.Parse(["--headless", "--frames", (60 * 150).ToString(), "--content", TestPaths.Content, "--scene", "scenes/" + level,
                "--input-script", Path.Combine(Scripts, level.ToLowerInvariant() + "_win.txt"), "--data-dir", Path.Combine(folder, "data"), "--report", reportPath]);
            Assert.Equal(0, HostRun.Run(options, TextWriter.Null, TextWriter.Null));
            var report = File.ReadAllText(reportPath);
            Assert.Contains("\"state\": \"UWinState\"", report);
            Assert.Contains("\"count\": 0", report);
        }
        finally
        {
            GameStatics.ResetForTests();
            Directory.Delete(folder, recursive: true);
        }
    }
}
