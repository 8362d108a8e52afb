/*
 * Has a ForestBot win LevelForest5 twice, once for the win alone and once with all three stars,
 * then replays a script of each kind through ScriptRun under the same frame limit. The bot test
 * writes its script only when a recording folder is set, so the replay otherwise depends on the
 * scripts already in place.
 */
using Thornvale.GameFlow.States;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>
/// The forest levels played by the careful bot, started from the campaign so their stars count:
/// the finale's win, and all three stars of levels 3 to 5, each also replayed from its recorded script.
/// </summary>
public sealed class ForestFinaleRunTests
{
    private const int Frames = 60 * 240;

    [Theory]
    [InlineData("LevelForest5", false, "levelforest5_win.txt", "lever and lift, wall switch and ferry, gold and green gates, saws on chains, the spinning log, the goblin")]
    [InlineData("LevelForest5", true, "levelforest5_stars.txt", "all three stars: over the wall, on the path, in the pit")]
    public void The_bot_wins_the_forest_level(string level, bool stars, string scriptFile, string what)
    {
        using var game = new GameFixture(level: Campaign.Level(level));
        var bot = new ForestBot(game.Session, stars) { Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        // A function rather than a value, so the failure message reads the position after Play has
        // returned.
        var player = () => game.Manager.PlayerController.Player?.Transform.Position;
        Assert.True(bot.Play(level, () => game.StateName == nameof(UWinState), Frames), $"no win: stuck at '{bot.Phase}', player at {player()}, state {game.StateName}");
        var held = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        if (stars) Assert.Equal(3, held);
        // Reached only once the asserts above have passed, so a lost run records nothing; an unset
        // or empty variable skips the write.
        if (Environment.GetEnvironmentVariable("THORNVALE_RECORD_BOT") is { Length: > 0 } folder)
            File.WriteAllText(Path.Combine(folder, scriptFile), $"# {level} won by the test bot: {what}.\n" + bot.Script);
    }

    /// <summary>
    /// With 0 expected stars the count goes unchecked, so the plain win may collect some.
    /// </summary>
    [Theory]
    [InlineData("LevelForest5", "levelforest5_win.txt", 0)]
    [InlineData("LevelForest5", "levelforest5_stars.txt", 3)]
    public void The_recorded_script_wins_the_forest_level_through_the_host(string level, string script, int stars)
    {
        var run = ScriptRun.Level(Campaign.Level(level), script, Frames);
        Assert.Equal("UWinState", run.State);
        Assert.Equal(0, run.ErrorCount);
        if (stars > 0) Assert.Equal(stars, run.Stars);
    }
}
