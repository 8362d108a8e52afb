using Thornvale.Desktop.Hosting;
using Thornvale.Desktop.Options;
using Thornvale.GameFlow.States;
using Thornvale.Level.Doors;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>Level 2 played for real: ferry, lever lift, key and gate, slanting lift, by a bot and by its recorded script.</summary>
public sealed class LevelTwoRunTests
{
    private static readonly string Scripts = Path.Combine(AppContext.BaseDirectory, "Bots", "scripts");

    [Fact]
    public void The_bot_rides_the_lifts_takes_the_key_through_the_gate_and_wins_level_two()
    {
        using var game = new GameFixture(level: 2);
        var bot = new LevelTwoBot(game.Session) { Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        var player = () => game.Manager.PlayerController.Player?.Transform.Position;
        var keysSeen = 0;
        KeyStorage.OnAdd += _ => keysSeen++;
        Assert.True(bot.Play(() => game.StateName == nameof(UWinState), 60 * 90), $"no win: stuck at '{bot.Phase}', player at {player()}, state {game.StateName}");
        Assert.Equal(1, keysSeen);
        Assert.Empty(KeyStorage.GetAll());
        var stars = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        Assert.True(stars >= 2, $"only {stars} stars");
        if (Environment.GetEnvironmentVariable("THORNVALE_RECORD_BOT") is { Length: > 0 } folder)
            File.WriteAllText(Path.Combine(folder, "level2_win.txt"), "# Level 2 won by the test bot: ferry, lever and lift, key, gate, slanting lift.\n" + bot.Script);
    }

    [Fact]
    public void The_bot_that_also_jumps_into_the_saw_ring_wins_level_two_with_all_three_stars()
    {
        using var game = new GameFixture(level: Campaign.Level("Level2"));
        var bot = new LevelTwoBot(game.Session) { TakeStars = true, Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        Assert.True(bot.Play(() => game.StateName == nameof(UWinState), 60 * 100), $"no win: stuck at '{bot.Phase}', state {game.StateName}");
        Assert.Equal(3, game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount());
        if (Environment.GetEnvironmentVariable("THORNVALE_RECORD_BOT") is { Length: > 0 } folder)
            File.WriteAllText(Path.Combine(folder, "level2_stars.txt"), "# Level 2 won with its three stars by the test bot: the winning route, and a jump into the saw ring while its saws are at the ends.\n" + bot.Script);
    }

    [Fact]
    public void The_recorded_three_star_script_wins_level_two_with_every_star()
    {
        var run = ScriptRun.Level(Campaign.Level("Level2"), "level2_stars.txt", 60 * 100);
        Assert.Equal(("UWinState", 3, 0), (run.State, run.Stars, run.ErrorCount));
    }

    [Fact]
    public void The_recorded_winning_script_wins_level_two_headless_through_the_host()
    {
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            GameStatics.ResetForTests();
            var reportPath = Path.Combine(folder, "report.json");
            var options = HostOptionsParser.Parse(["--headless", "--frames", (60 * 80).ToString(), "--content", TestPaths.Content, "--level", "2",
                "--input-script", Path.Combine(Scripts, "level2_win.txt"), "--data-dir", Path.Combine(folder, "data"), "--report", reportPath]);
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
