using System.Numerics;
using Thornvale.Desktop.Hosting;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Persistence;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Desktop;

/// <summary>
/// --dev's live reload, headless over a copy of the content: a saved map rebuilds the scene on
/// screen with the player kept where they were, a broken save keeps the last good scene (or
/// template) and says what is wrong until a good save, and a translation goes in at once.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    private const string Scene = "scenes/dev/LevelWalk";
    private readonly TempContent _content = new();
    private readonly string _previousData = DataFolder.Path;
    private readonly string _data = Directory.CreateTempSubdirectory("thornvale-reload-").FullName;
    private readonly GameSession _session;
    private readonly LiveReload _reload;

    public LiveReloadTests()
    {
        GameContext.BeginNew();
        DataFolder.Path = _data;
        _session = new GameSession(new GameSessionOptions { ContentDirectory = _content.Root, DataDirectory = _data, ScenePath = Scene });
        Assert.True(_session.RunUntil(() => _session.FirstLoad.IsDone && _session.World.FindWithTag("Player") is not null, 300));
        _session.RunUntil(() => false, 30);
        _reload = new LiveReload(_session.World, _content.Root, watch: false);
    }

    private string MapFile => Path.Combine(_content.Root, Scene + ".tmj");

    private SceneObject Player => _session.World.FindWithTag("Player")!;

    private SceneObject? Named(string name) => _session.World.Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == name);

    private void Save(string file, string text)
    {
        File.WriteAllText(file, text);
        _reload.Changed(file);
        Thread.Sleep(TimeSpan.FromSeconds(LiveReload.SettleSeconds * 2));
        _reload.Poll();
        for (var i = 0; i < 30; i++)
        {
            _session.Step();
            _reload.Poll();
        }
    }

    [Fact]
    public void A_saved_map_rebuilds_the_scene_and_keeps_the_player_where_they_were_and_a_broken_one_keeps_the_last_good_scene()
    {
        var text = File.ReadAllText(MapFile);
        var kept = new Vector3(12f, Player.Transform.Position.Y + 0.5f, 0f);
        Player.GetComponent<CharacterMotor2D>()!.Teleport(kept);
        var oldCoin = Named("Coin 14,8")!;
        var measured = new List<string>();
        _reload.Reloaded += (what, _) => measured.Add(what);

        // The first coin moves four tiles right.
        Save(MapFile, text.Replace("\"x\": 228,", "\"x\": 292,", StringComparison.Ordinal));
        var coin = Named("Coin 14,8")!;
        Assert.NotSame(oldCoin, coin);
        Assert.Equal(oldCoin.Transform.Position.X + 4f, coin.Transform.Position.X, 3);
        Assert.True(Vector3.Distance(kept, Player.Transform.Position) < 1f, $"the player is at {Player.Transform.Position}, not kept at {kept}");
        Assert.Equal(["map"], measured);
        Assert.Null(_reload.Error);

        Save(MapFile, text.Replace("\"type\": \"level/Coin\"", "\"type\": \"level/Coyn\"", StringComparison.Ordinal));
        Assert.Same(coin, Named("Coin 14,8"));
        Assert.Contains("LevelWalk.tmj", _reload.Error);
        Assert.Contains("class 'level/Coyn' is not a template", _reload.Error);

        Save(MapFile, text);
        Assert.Null(_reload.Error);
        Assert.Equal(oldCoin.Transform.Position.X, Named("Coin 14,8")!.Transform.Position.X, 3);
    }

    [Fact]
    public void A_broken_template_keeps_the_one_read_before_and_a_translation_goes_in_at_once()
    {
        var coin = Path.Combine(_content.Root, "templates", "level", "Coin.json");
        var good = File.ReadAllText(coin);
        Save(coin, good.Replace("\"components\"", "\"componnets\"", StringComparison.Ordinal));
        Assert.Contains("Coin.json", _reload.Error);
        // The copy read before the broken save is still the one in use.
        _session.World.Templates.Validate("level/Coin");
        Assert.NotNull(Named("Coin 14,8"));
        Save(coin, good);
        Assert.Null(_reload.Error);

        var english = Path.Combine(_content.Root, "strings", "en.json");
        var strings = File.ReadAllText(english);
        Assert.Contains("\"Tip: every coin counts\"", strings);
        Save(english, strings.Replace("\"Tip: every coin counts\"", "\"Tip: coins add up\"", StringComparison.Ordinal));
        Assert.Equal("Tip: coins add up", _session.World.Localization.Get("ads.tip_coins.title"));
    }

    public void Dispose()
    {
        _reload.Dispose();
        DataFolder.Path = _previousData;
        _content.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
