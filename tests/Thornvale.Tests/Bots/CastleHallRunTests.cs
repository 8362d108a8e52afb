/*
 * Plays the castle halls to a win with a live bot, then replays input scripts under the same file
 * names without the bot. The bot theories start a hall either directly from its scene or as a
 * campaign level, check the win and the star count, and only then save the pressed input. The
 * replay theories pass those file names to ScriptRun and check the end state, errors and, for
 * campaign runs, stars. A script name therefore has to agree between the row that saves it and the
 * rows that replay it.
 */
using Thornvale.GameFlow.States;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>The castle halls played for real, by a bot and by its recorded scripts.</summary>
public sealed class CastleHallRunTests
{
    /// <summary>
    /// The hall number picks the bot's route while the map picks the scene, so the two must change
    /// together in a row.
    /// </summary>
    [Theory]
    [InlineData(1, "LevelCastle1", "levelcastle1_win.txt", "spikes, a flame flower, a springboard, a crusher, a bat, a ferry")]
    [InlineData(2, "LevelCastle2", "levelcastle2_win.txt", "crushers over flames, gargoyles over spikes, a rock on a plate, a springboard, a bat over a ferry")]
    public void The_bot_wins_the_castle_hall_with_its_three_stars(int hall, string map, string scriptFile, string what)
    {
        using var game = new GameFixture(scene: "scenes/" + map);
        var bot = new CastleBot(game.Session) { Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        // Kept as a delegate so the position is read when the failure message is built, after the
        // run has ended.
        var player = () => game.Manager.PlayerController.Player?.Transform.Position;
        // Play stops after 9000 frames at the latest; the phase in the message tells which stretch
        // of the route the bot had reached.
        Assert.True(bot.Play(hall, () => game.StateName == nameof(UWinState), 60 * 150), $"no win: stuck at '{bot.Phase}', player at {player()}, state {game.StateName}");
        var stars = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        Assert.Equal(3, stars);
        // A failed assertion throws before this, so a lost run or a wrong star count saves no
        // script.
        bot.SaveScript(scriptFile, $"{map} won by the test bot: {what}.");
    }

    // Started from the campaign list, as the recorded scripts are played, so the stars count.
    [Theory]
    [InlineData(1, "LevelCastle1", true, "levelcastle1_stars.txt", "all three stars: the springboard shelf, the bat's floor, the ledge over the ferry")]
    [InlineData(2, "LevelCastle2", true, "levelcastle2_stars.txt", "all three stars: the ledge past the springboard wall, the crushers' floor, the ledge over the pillar")]
    [InlineData(3, "LevelCastle3", false, "levelcastle3_win.txt", "wall switches, a slave lever's ferry, red and blue keys, chain saws, spinning logs")]
    [InlineData(3, "LevelCastle3", true, "levelcastle3_stars.txt", "all three stars: inside the saw loop, over the ferry, past the blue gate")]
    [InlineData(4, "LevelCastle4", false, "levelcastle4_win.txt", "a saw arm, a crystal's lift, green and gold gates, a saw ring, blinking platforms, a floor saw, a deadly pit")]
    [InlineData(4, "LevelCastle4", true, "levelcastle4_stars.txt", "all three stars: over the deadly pit, in the pocket in the wall, past the gold gate")]
    public void The_bot_plays_the_hall_from_the_campaign(int hall, string map, bool stars, string scriptFile, string what)
    {
        using var game = new GameFixture(level: Campaign.Level(map));
        // Tracing depends on the variable being present, so a value of 0 turns it on too. The
        // routes for halls 1 and 2 do not read Stars.
        var bot = new CastleBot(game.Session) { Stars = stars, Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        Assert.True(bot.Play(hall, () => game.StateName == nameof(UWinState), 60 * 240), $"no win: stuck at '{bot.Phase}', player at {game.Manager.PlayerController.Player?.Transform.Position}, state {game.StateName}");
        var held = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        // Without the detours a run may hold zero or one star here, whereas the replay rows for
        // those scripts expect exactly one.
        if (stars) Assert.Equal(3, held);
        else Assert.True(held <= 1, $"the main path holds one star, the run took {held}");
        bot.SaveScript(scriptFile, $"{map} played by the test bot from the campaign: {what}.");
    }

    /// <summary>
    /// Both scripts of halls 1 and 2 expect three stars because their routes collect them all; in
    /// halls 3 and 4 the win scripts expect one.
    /// </summary>
    [Theory]
    [InlineData("LevelCastle1", "levelcastle1_win.txt", 3)]
    [InlineData("LevelCastle1", "levelcastle1_stars.txt", 3)]
    [InlineData("LevelCastle2", "levelcastle2_win.txt", 3)]
    [InlineData("LevelCastle2", "levelcastle2_stars.txt", 3)]
    [InlineData("LevelCastle3", "levelcastle3_win.txt", 1)]
    [InlineData("LevelCastle3", "levelcastle3_stars.txt", 3)]
    [InlineData("LevelCastle4", "levelcastle4_win.txt", 1)]
    [InlineData("LevelCastle4", "levelcastle4_stars.txt", 3)]
    public void The_recorded_script_wins_the_hall_from_the_campaign_with_its_stars(string map, string scriptFile, int stars)
    {
        var run = ScriptRun.Level(Campaign.Level(map), scriptFile, 60 * 240);
        Assert.Equal("scenes/" + map, run.ActiveScene);
        Assert.Equal(nameof(UWinState), run.State);
        Assert.Equal(0, run.ErrorCount);
        Assert.Equal(stars, run.Stars);
    }

    [Theory]
    [InlineData("LevelCastle1", "levelcastle1_win.txt")]
    [InlineData("LevelCastle2", "levelcastle2_win.txt")]
    public void The_recorded_winning_script_wins_the_castle_hall_headless_through_the_host(string map, string scriptFile)
    {
        var run = ScriptRun.Scene("scenes/" + map, scriptFile, 60 * 150);
        // Comparing one tuple makes a failure show exit code, state and error count together.
        Assert.Equal((0, nameof(UWinState), 0), (run.ExitCode, run.State, run.ErrorCount));
    }
}
