using Thornvale.GameFlow.States;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>
/// The forest levels after level 2, started from the campaign so their stars count: each won by
/// the forest bot on the main path and again with all three stars, and each run replayed from its
/// recorded script through the headless host.
/// </summary>
public sealed class LevelForestRunTests
{
    private const int Frames = 60 * 240;

    [Theory]
    [InlineData("LevelForest3", false, "thorns, toxic flowers, beetles, hiding thorns")]
    [InlineData("LevelForest3", true, "all three stars: up the ledges over the thorn bed, on the path, in the pit")]
    [InlineData("LevelForest4", false, "thorns, flowers, beetles, puffcaps, swarms and saws together")]
    [InlineData("LevelForest4", true, "all three stars: past the rising saw, on the path, in the pit")]
    [InlineData("LevelForest5", false, "lever and lift, wall switch and ferry, gold and green gates, saws on chains, the spinning log, the goblin")]
    [InlineData("LevelForest5", true, "all three stars: over the wall, on the path, in the pit")]
    public void The_forest_bot_wins_the_level_on_foot_or_with_every_star(string level, bool stars, string what)
    {
        using var game = new GameFixture(level: Campaign.Level(level));
        var bot = new ForestBot(game.Session, stars) { Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        var player = () => game.Manager.PlayerController.Player?.Transform.Position;
        Assert.True(bot.Play(level, () => game.StateName == nameof(UWinState), Frames), $"no win: stuck at '{bot.Phase}', player at {player()}, state {game.StateName}");
        var held = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        if (stars) Assert.Equal(3, held);
        // The coins show the run took the main path rather than some way round it.
        Assert.True(UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin) >= 30);
        bot.SaveScript(ScriptFile(level, stars), $"{level} won by the test bot: {what}.");
    }

    [Theory]
    [InlineData("LevelForest3", false)]
    [InlineData("LevelForest3", true)]
    [InlineData("LevelForest4", false)]
    [InlineData("LevelForest4", true)]
    [InlineData("LevelForest5", false)]
    [InlineData("LevelForest5", true)]
    public void The_recorded_script_wins_the_forest_level_headless_through_the_host(string level, bool stars)
    {
        var run = ScriptRun.Level(Campaign.Level(level), ScriptFile(level, stars), Frames);
        Assert.Equal("UWinState", run.State);
        Assert.Equal(0, run.ErrorCount);
        if (stars) Assert.Equal(3, run.Stars);
    }

    private static string ScriptFile(string level, bool stars) => level.ToLowerInvariant() + (stars ? "_stars.txt" : "_win.txt");
}
