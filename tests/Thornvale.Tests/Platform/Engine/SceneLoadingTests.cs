using Thornvale.Platform.Scenes;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly EngineFixture _fx;

    public SceneLoadingTests()
    {
        _fx = new EngineFixture(fx =>
        {
            var many = string.Join(",", Enumerable.Range(0, 60).Select(i => $"{{ \"name\": \"Rock{i}\" }}"));
            fx.Write("scenes/First.json", """{ "objects": [ { "name": "A", "components": [ { "component": "HookRecorder", "label": "first" } ] } ] }""");
            fx.Write("scenes/Second.json", "{ \"objects\": [ { \"name\": \"B\", \"components\": [ { \"component\": \"HookRecorder\", \"label\": \"second\" } ] }, " + many + " ] }");
            fx.Write("scenes/Broken.json", """{ "objects": [ { "name": "X", "components": [ { "component": "Nope" } ] } ] }""");
        }, scenes: ["scenes/First", "scenes/Second", "scenes/Broken"]);
        HookRecorder.Journal.Clear();
    }

    public void Dispose() => _fx.Dispose();

    private SceneLoadOperation LoadAndWait(string path)
    {
        var operation = _fx.World.Scenes.LoadSceneAsync(path);
        for (var i = 0; i < 30 && !operation.IsDone; i++) _fx.Step();
        Assert.True(operation.IsDone);
        return operation;
    }

    [Fact]
    public void A_load_reports_rising_progress_then_swaps_scenes_and_raises_unloaded_active_changed_loaded_completed()
    {
        LoadAndWait("scenes/First");
        var persistent = _fx.World.CreateObject("Keeper");
        persistent.AddComponent<HookRecorder>().label = "keeper";
        _fx.World.Scenes.MarkPersistent(persistent);
        var events = new List<string>();
        _fx.World.Scenes.SceneUnloaded += s => events.Add("unloaded " + s.Path);
        _fx.World.Scenes.ActiveSceneChanged += (a, b) => events.Add($"active {a.Path}->{b.Path}");
        _fx.World.Scenes.SceneLoaded += (s, _) => events.Add("loaded " + s.Path);
        HookRecorder.Journal.Clear();

        var operation = _fx.World.Scenes.LoadSceneAsync(1);
        operation.Completed += o => events.Add("completed " + o.Progress);
        var progress = new List<float>();
        while (!operation.IsDone)
        {
            _fx.Step();
            progress.Add(_fx.World.Scenes.LoadProgress);
        }

        Assert.True(progress.Count >= 4, "a 61-object scene is built over several frames");
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(["unloaded scenes/First", "active scenes/First->scenes/Second", "loaded scenes/Second", "completed 1"], events);
        Assert.Contains("first:destroyed", HookRecorder.Journal);
        Assert.Contains("second:created", HookRecorder.Journal);
        Assert.DoesNotContain("keeper:destroyed", HookRecorder.Journal);
        Assert.Equal("scenes/Second", _fx.World.Scenes.ActiveScene.Path);
        Assert.Equal(1, _fx.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_scene_that_fails_to_load_leaves_the_current_one_and_logs_why()
    {
        using var log = new LogCapture();
        LoadAndWait("scenes/First");
        var operation = LoadAndWait("scenes/Broken");
        Assert.NotNull(operation.Error);
        Assert.Contains("content/scenes/Broken.json", operation.Error);
        Assert.Contains("unknown component type 'Nope'", Assert.Single(log.Errors));
        Assert.Equal("scenes/First", _fx.World.Scenes.ActiveScene.Path);
        Assert.DoesNotContain("first:destroyed", HookRecorder.Journal);
    }

    [Fact]
    public void Unknown_scenes_and_build_indices_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _fx.World.Scenes.LoadSceneAsync(7));
        var operation = LoadAndWait("scenes/Nowhere");
        Assert.Contains("not found", operation.Error);
    }

    [Fact]
    public void A_completion_handler_added_after_the_load_runs_at_once()
    {
        var operation = LoadAndWait("scenes/First");
        var ran = false;
        operation.Completed += _ => ran = true;
        Assert.True(ran);
    }
}

/// <summary>Makes a new object in its destroyed hook, as a loot drop would.</summary>
public sealed class SpawnOnDestroy : Thornvale.Platform.Core.Component
{
    protected override void OnDestroyed() => World.CreateObject("Late Drop").AddComponent<HookRecorder>().label = "drop";
}

public sealed class SceneUnloadTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx =>
    {
        fx.Write("scenes/A.json", """{ "objects": [ { "name": "Dropper", "components": [ { "component": "SpawnOnDestroy" } ] } ] }""");
        fx.Write("scenes/B.json", """{ "objects": [] }""");
    }, scenes: ["scenes/A", "scenes/B"]);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Objects_made_while_a_scene_unloads_go_with_it()
    {
        foreach (var path in new[] { "scenes/A", "scenes/B" })
        {
            var load = _fx.World.Scenes.LoadSceneAsync(path);
            for (var i = 0; i < 10 && !load.IsDone; i++) _fx.Step();
        }

        Assert.Null(_fx.World.FindObjectOfType<HookRecorder>());
        Assert.Empty(_fx.World.Scenes.ActiveScene.RootObjects);
    }
}
