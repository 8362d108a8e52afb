using Thornvale.GameFlow.States;
using Thornvale.Level.Doors;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Bots;

/// <summary>Level 2 played for real: ferries, lever lifts, both keys and gates, chain saws, slanting lifts, by a bot and by its recorded scripts.</summary>
public sealed class LevelTwoRunTests
{
    [Fact]
    public void The_bot_rides_the_lifts_takes_the_key_through_the_gate_and_wins_level_two()
    {
        using var game = new GameFixture(level: Campaign.Level("Level2"));
        var bot = new LevelTwoBot(game.Session) { Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        var player = () => game.Manager.PlayerController.Player?.Transform.Position;
        var keysSeen = 0;
        KeyStorage.OnAdd += _ => keysSeen++;
        Assert.True(bot.Play(() => game.StateName == nameof(UWinState), 60 * 150), $"no win: stuck at '{bot.Phase}', player at {player()}, state {game.StateName}");
        Assert.Equal(2, keysSeen);
        Assert.Empty(KeyStorage.GetAll());
        var stars = game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount();
        Assert.True(stars >= 2, $"only {stars} stars");
        bot.SaveScript("level2_win.txt", "Level 2 won by the test bot: ferry, lever and lift, key, gate, slanting lift; chain saw, far ferry, saw loop, high lift, second key and gate, long slant.");
    }

    [Fact]
    public void The_bot_that_also_jumps_into_the_saw_ring_wins_level_two_with_all_three_stars()
    {
        using var game = new GameFixture(level: Campaign.Level("Level2"));
        var bot = new LevelTwoBot(game.Session) { TakeStars = true, Trace = Environment.GetEnvironmentVariable("THORNVALE_TRACE_BOT") is not null };
        Assert.True(bot.Play(() => game.StateName == nameof(UWinState), 60 * 160), $"no win: stuck at '{bot.Phase}', state {game.StateName}");
        Assert.Equal(3, game.Session.World.FindObjectOfType<ULevelTargetController>()!.targetsEntity.GetCompleteCount());
        bot.SaveScript("level2_stars.txt", "Level 2 won with its three stars by the test bot: the winning route, and a jump into the saw ring while its saws are at the ends.");
    }

    // The gates are lower than a jump: each stands under a roof, so only its key lets the hero by.
    [Theory]
    [InlineData("Gold Gate", 60.5f)]
    [InlineData("Gold Gate far", 198.2f)]
    public void A_gold_gate_cannot_be_jumped_without_its_key(string gateName, float startX)
    {
        using var game = new GameFixture(level: Campaign.Level("Level2"));
        game.Frames(5);
        var roots = new List<Thornvale.Platform.Core.SceneObject>();
        game.Session.World.GetRootObjects(roots);
        var gate = roots.Single(o => o.Name == gateName);
        game.Manager.PlayerController.Teleport(new System.Numerics.Vector2(startX, -8.9f));
        var input = game.Session.World.Input;
        input.SetScriptedAxis("Horizontal", 1f);
        var furthest = float.MinValue;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            input.SetScriptedButton("Jump", frame % 30 < 16);
            game.Frames(1);
            furthest = MathF.Max(furthest, game.Manager.PlayerController.Player!.Transform.Position.X);
        }

        Assert.True(gate.ActiveSelf, $"'{gateName}' opened without its key");
        Assert.True(furthest < gate.Transform.Position.X, $"the hero got to x {furthest}, past '{gateName}' at {gate.Transform.Position.X}");
    }

    [Fact]
    public void The_recorded_three_star_script_wins_level_two_with_every_star()
    {
        var run = ScriptRun.Level(Campaign.Level("Level2"), "level2_stars.txt", 60 * 160);
        Assert.Equal(("UWinState", 3, 0), (run.State, run.Stars, run.ErrorCount));
    }

    [Fact]
    public void The_recorded_winning_script_wins_level_two_headless_through_the_host()
    {
        var run = ScriptRun.Level(Campaign.Level("Level2"), "level2_win.txt", 60 * 150);
        Assert.Equal((0, nameof(UWinState), 0), (run.ExitCode, run.State, run.ErrorCount));
    }
}
