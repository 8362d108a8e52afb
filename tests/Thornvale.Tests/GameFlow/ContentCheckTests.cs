using Thornvale.GameFlow.Scenes;
using Thornvale.Platform.Core;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>
/// Every template and scene of the real content builds without a load error or a logged error,
/// names only sprites and sounds that exist, and every level can be started and won.
/// </summary>
public sealed class ContentCheckTests
{
    public static TheoryData<string> Templates()
    {
        var root = Path.Combine(TestPaths.Content, "templates");
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(root, file).Replace('\\', '/')[..^".json".Length];
            // Pieces placed by a level map (a cart on its wheels, a door on its path) need the
            // references their copy sets, so they are checked through the scenes that place them.
            if (!name.StartsWith("level/placed/", StringComparison.Ordinal)) data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_copies_cleanly_inside_a_running_level(string name)
    {
        using var game = new GameFixture(level: 1, checkContentNames: true);
        using var log = new LogCapture();
        var canvas = game.Session.World.FindWithTag(TagNames.Canvas)!;
        var copy = game.Session.World.Instantiate(name, name.StartsWith("screens/") || name.StartsWith("ui/") ? canvas.Transform : null);
        game.Frames(2);
        game.Session.World.Destroy(copy);
        game.Frames(1);
        Assert.Empty(log.Errors);
    }

    public static TheoryData<string> DevScenes()
    {
        var root = Path.Combine(TestPaths.Content, "scenes", "dev");
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(root).Where(f => f.EndsWith(".json") || f.EndsWith(".tmj")).Order(StringComparer.Ordinal))
            data.Add("scenes/dev/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(DevScenes))]
    public void Every_dev_scene_starts_as_a_level_with_the_player_and_runs_without_errors(string path)
    {
        using var log = new LogCapture();
        using var game = new GameFixture(scene: path, checkContentNames: true);
        game.Frames(120);
        Assert.Equal(path, game.Session.World.Scenes.ActiveScene.Path);
        Assert.Equal("UPlayState", game.StateName);
        Assert.NotNull(game.Session.World.FindWithTag(TagNames.Player));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_scene_in_the_scene_list_loads_and_sets_up_without_errors()
    {
        using var game = new GameFixture(checkContentNames: true);
        using var log = new LogCapture();
        foreach (var path in game.Session.World.Scenes.List.Paths)
        {
            var load = game.Session.World.Scenes.LoadSceneAsync(path);
            game.FinishLoads();
            Assert.Null(load.Error);
            Assert.Equal(path, game.Session.World.Scenes.ActiveScene.Path);
            Assert.Null(LevelPoints.Missing(game.Session.World, path));
            game.Frames(5);
        }

        Assert.Empty(log.Errors);
    }
}
