using Thornvale.GameFlow.States;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>Level 3 played for real, by a bot and by its recorded script.</summary>
public sealed class LevelThreeRunTests
{
    [Fact]
    public void The_bot_crosses_the_caves_solves_the_rings_and_wins_level_three_with_its_three_stars()
    {
        using var game = new GameFixture(level: Campaign.Level("Level3"));
        var bot = new LevelThreeBot(game.Session) { Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        var player = () => game.Manager.PlayerController.Player?.Transform.Position;
        Assert.True(bot.Play(() => game.StateName == nameof(UWinState), 60 * 150), $"no win: stuck at '{bot.Phase}', player at {player()}, state {game.StateName}");
        var stars = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        Assert.Equal(3, stars);
        bot.SaveScript("level3_win.txt", "Level 3 won by the test bot: springboard, breaking ground, crate, plank, block, secret pocket, ring puzzle.");
        bot.SaveScript("level3_stars.txt", "Level 3 won with its three stars by the test bot: the ledge, the plateau, the secret pocket.");
    }

    [Fact]
    public void The_recorded_winning_script_wins_level_three_headless_through_the_host()
    {
        var run = ScriptRun.Level(Campaign.Level("Level3"), "level3_win.txt", 60 * 140);
        Assert.Equal((0, nameof(UWinState), 0), (run.ExitCode, run.State, run.ErrorCount));
    }

    [Fact]
    public void The_recorded_three_star_script_wins_level_three_with_its_stars()
    {
        var run = ScriptRun.Level(Campaign.Level("Level3"), "level3_stars.txt", 60 * 140);
        Assert.Equal(nameof(UWinState), run.State);
        Assert.Equal(0, run.ErrorCount);
        Assert.Equal(3, run.Stars);
    }
}
