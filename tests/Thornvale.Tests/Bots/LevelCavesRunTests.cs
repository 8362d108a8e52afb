/*
 * Has a CavesBot win LevelCaves2 and LevelCaves3, each by the main way and again with three stars,
 * then replays the matching scripts through ScriptRun. Bot and replay both get 10,800 frames and
 * must end in UWinState, and the replay must also report no errors. Star counts are compared only
 * for the runs that set out to collect all three.
 */
using Thornvale.GameFlow.States;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>The caves' introduction stretches played for real, by a bot and by its recorded scripts.</summary>
public sealed class LevelCavesRunTests
{
    [Theory]
    [InlineData("LevelCaves2", false, "levelcaves2_win.txt", "railed platforms, blinking platforms, drips, spiders, crumbling bridge, crate to a wall")]
    [InlineData("LevelCaves2", true, "levelcaves2_stars.txt", "the main way plus the hanging crate's shelf and the ferry's high star")]
    [InlineData("LevelCaves3", false, "levelcaves3_win.txt", "a cart, traps, goblins, plates and spikes, a mine cart, the plank and the block")]
    [InlineData("LevelCaves3", true, "levelcaves3_stars.txt", "the main way plus the hanging crate's shelf and the secret pocket")]
    public void The_bot_wins_the_caves_stretch(string map, bool stars, string scriptFile, string what)
    {
        using var game = new GameFixture(level: Campaign.Level(map));
        // THORNVALE_TRACE_BOT=<folder> keeps a progress log and the script as played, won or not.
        var trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is { Length: > 0 } t ? t : null;
        // A null log is fine here, since using skips disposal for null; a real one is closed even
        // when an assert throws, so a lost run's log still reaches the disk.
        using var log = trace is null ? null : File.CreateText(Path.Combine(trace, scriptFile + ".log"));
        var bot = new CavesBot(game.Session) { Stars = stars, Log = log };
        var player = () => game.Manager.PlayerController.Player?.Transform.Position;
        var won = bot.Play(map, () => game.StateName == nameof(UWinState), 60 * 180);
        // Written before the win is asserted, so a failed run leaves its script behind for study.
        if (trace is not null) File.WriteAllText(Path.Combine(trace, scriptFile), bot.Script);
        Assert.True(won, $"no win: stuck at '{bot.Phase}', player at {player()}, state {game.StateName}");
        var held = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        if (stars) Assert.Equal(3, held);
        // Comes after the asserts, so a run that fails one of them never gets as far as saving its
        // script.
        bot.SaveScript(scriptFile, $"{map} won by the test bot: {what}.");
    }

    [Theory]
    [InlineData("LevelCaves2", "levelcaves2_win.txt", 0)]
    [InlineData("LevelCaves2", "levelcaves2_stars.txt", 3)]
    [InlineData("LevelCaves3", "levelcaves3_win.txt", 0)]
    [InlineData("LevelCaves3", "levelcaves3_stars.txt", 3)]
    public void The_recorded_script_wins_the_level_headless_through_the_host(string map, string scriptFile, int stars)
    {
        var run = ScriptRun.Level(Campaign.Level(map), scriptFile, 60 * 180);
        Assert.Equal(nameof(UWinState), run.State);
        Assert.Equal(0, run.ErrorCount);
        if (stars > 0) Assert.Equal(stars, run.Stars);
    }
}
