using Thornvale.GameFlow.States;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>The last two caves levels played for real: by the bot, and by its recorded scripts through the host.</summary>
public sealed class CavesLateRunTests
{
    [Theory]
    [InlineData("LevelCaves4", false, "spiders, drips, a crystal ferry, the blue and red keys, saw arms, throwers, the ring puzzle")]
    [InlineData("LevelCaves4", true, "the same, with the high shelf over the thrower and the crystal lift")]
    [InlineData("LevelCaves5", false, "crumbling ground, rocks, ferries, goblins, blinking stones, a crystal saw, saw arms, spiders, a cart, traps, a wall switch, a spinning log, the mine cart under a spider into its pit")]
    [InlineData("LevelCaves5", true, "the same, with the shelf over the cliff and a ride on the crate on its rope")]
    public void The_bot_wins_the_level(string level, bool stars, string what)
    {
        using var game = new GameFixture(level: Campaign.Level(level));
        var bot = new CavesLateBot(game.Session) { Stars = stars, TraceFile = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") };
        var player = () => game.Manager.PlayerController.Player?.Transform.Position;
        Assert.True(bot.Play(level, () => game.StateName == nameof(UWinState), 60 * 200), $"no win: stuck at '{bot.Phase}', player at {player()}, state {game.StateName}");
        var held = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        Assert.Equal(stars ? 3 : 1, held);
        bot.SaveScript(ScriptName(level, stars), $"{level} won by the test bot{(stars ? " with its three stars" : "")}: {what}.");
    }

    [Theory]
    [InlineData("LevelCaves4", false)]
    [InlineData("LevelCaves4", true)]
    [InlineData("LevelCaves5", false)]
    [InlineData("LevelCaves5", true)]
    public void The_recorded_script_wins_the_level_through_the_host(string level, bool stars)
    {
        var run = ScriptRun.Level(Campaign.Level(level), ScriptName(level, stars), 60 * 200);
        Assert.Equal("UWinState", run.State);
        Assert.Equal(0, run.ErrorCount);
        if (stars) Assert.Equal(3, run.Stars);
    }

    private static string ScriptName(string level, bool stars) => level.ToLowerInvariant() + (stars ? "_stars.txt" : "_win.txt");
}
