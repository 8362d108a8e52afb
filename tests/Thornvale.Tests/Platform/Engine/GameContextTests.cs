using Thornvale.Level.Doors;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>Every running game keeps its own single instances, class-wide events, log and data folder.</summary>
public sealed class GameContextTests
{
    [Fact]
    public void A_world_runs_its_frames_in_its_own_game_whichever_game_the_caller_is_in()
    {
        using var first = new EngineFixture();
        var firstGame = GameContext.Current;
        var picker = first.World.CreateObject("Picker").AddComponent<KeyPicker>();
        var heardInFirst = new List<string>();
        KeyStorage.OnAdd += heardInFirst.Add;

        var second = GameContext.BeginNew();
        var heardInSecond = new List<string>();
        KeyStorage.OnAdd += heardInSecond.Add;
        first.Step(3);

        Assert.Same(firstGame, first.World.Context);
        Assert.All(picker.SeenGames, game => Assert.Same(firstGame, game));
        Assert.NotEmpty(heardInFirst);
        Assert.Empty(heardInSecond);
        Assert.Empty(KeyStorage.GetAll());
        Assert.Same(second, GameContext.Current);
    }

    [Fact]
    public void A_new_game_starts_with_fresh_state_on_the_same_log_and_data_folder()
    {
        using var log = new LogCapture();
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-context-" + Guid.NewGuid().ToString("N"));
        DataFolder.Path = folder;
        KeyStorage.Add("red");
        var before = GameContext.Current;

        var after = GameContext.BeginNew();
        Log.Warning("heard after the new start");

        Assert.NotSame(before, after);
        Assert.Empty(KeyStorage.GetAll());
        Assert.Equal(folder, DataFolder.Path);
        Assert.Contains("heard after the new start", log.Warnings);
        Assert.Equal(1, Log.WarningCount);
        GameContext.Enter(before);
        Assert.Equal(["red"], KeyStorage.GetAll());
    }

    [Fact]
    public async Task Work_started_from_a_game_stays_in_it_and_games_side_by_side_never_meet()
    {
        var mine = GameContext.Current;
        KeyStorage.Add("mine");
        var seenByTask = await Task.Run(() => (GameContext.Current, KeyStorage.GetAll()));
        var other = await Task.Run(() =>
        {
            var context = new GameContext();
            GameContext.Enter(context);
            KeyStorage.Add("other");
            return context;
        });

        Assert.Same(mine, seenByTask.Item1);
        Assert.Equal(["mine"], seenByTask.Item2);
        Assert.NotSame(mine, other);
        Assert.Equal(["mine"], KeyStorage.GetAll());
    }
}

/// <summary>Picks up a key every frame and notes which game it ran in.</summary>
public sealed class KeyPicker : Component
{
    public List<GameContext> SeenGames { get; } = [];

    protected override void OnFrame()
    {
        SeenGames.Add(GameContext.Current);
        KeyStorage.Add("blue");
    }
}
