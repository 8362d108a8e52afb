using Thornvale.Platform.Content;
using Thornvale.Platform.Content.Tiled;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;

namespace Thornvale.Platform.Scenes;

/// <summary>
/// Loads scenes by path or build index, asynchronously: the file is read in the frame after the
/// request, its objects are built a few per frame (that is the progress a loading screen shows),
/// and the swap happens in one frame: the old scene is destroyed, the new one activated, then
/// unloaded, active-changed and loaded are raised. Loads requested while one runs wait their turn.
/// A scene that fails to load leaves the current one in place and reports why.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Queue<PendingSceneLoad> _queue = new();
    private PendingSceneLoad? _current;

    private const int RetiredProxiesPerFrame = 1500;

    internal SceneManager(World world, SceneList list)
    {
        _world = world;
        List = list;
        ActiveScene = new Scene("", -1) { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public SceneList List { get; }
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public bool IsLoading => _current is not null || _queue.Count > 0;

    /// <summary>Progress of the load in flight (0..1), or 1 when nothing is loading.</summary>
    public float LoadProgress => _current?.Operation.Progress ?? (_queue.Count > 0 ? 0f : 1f);

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised when a load is asked for, with the scene path (loading screens, analytics, tests).</summary>
    public event Action<string>? LoadRequested;

    /// <summary>Raised when a load fails, with the scene path and the reason.</summary>
    public event Action<string, string>? LoadFailed;

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)List.Paths.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"Build index {buildIndex} is outside the scene list (0..{List.Paths.Count - 1}).");
        return LoadSceneAsync(List.Paths[buildIndex]);
    }

    public SceneLoadOperation LoadSceneAsync(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var operation = new SceneLoadOperation(path);
        _queue.Enqueue(new PendingSceneLoad(operation, path, List.IndexOf(path)));
        LoadRequested?.Invoke(path);
        return operation;
    }

    /// <summary>Moves a root object into the persistent scene, so later loads keep it.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) throw new InvalidOperationException($"Only root objects can be persistent; '{obj.Name}' has a parent.");
        if (obj.OwnScene == PersistentScene) return;
        DetachRoot(obj);
        // Roots read before the object joins: that drops any old entry of it left from before.
        var roots = PersistentScene.Roots;
        obj.OwnScene = PersistentScene;
        roots.Add(obj);
    }

    internal void AttachRoot(SceneObject obj)
    {
        if (obj.OwnScene is not null) return;
        var roots = ActiveScene.Roots;
        obj.OwnScene = ActiveScene;
        roots.Add(obj);
    }

    internal void DetachRoot(SceneObject obj)
    {
        obj.OwnScene?.RootDetached();
        obj.OwnScene = null;
    }

    internal void Update()
    {
        // The last swap's outgoing static shapes leave Aether a slice per frame.
        var physics = _world.Physics.World;
        if (physics.RetiredCount > 0) physics.RemoveRetired(RetiredProxiesPerFrame);
        if (_current is null && _queue.Count > 0) _current = _queue.Dequeue();
        if (_current is not { } load) return;
        try
        {
            Advance(load);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Whatever a file made go wrong while building (a budget, a chain too deep, a fault in
            // a component's set-up) ends this load, never the game.
            Fail(load, error is ContentLoadException or ArgumentException or InvalidOperationException ? error.Message : $"{error.GetType().Name}: {error.Message}");
        }
    }

    private void Advance(PendingSceneLoad load)
    {
        // The swap always gets a frame of its own, as a scene the size of a level always had.
        if (load.ReadyToSwap) Swap(load);
        else load.Advance(_world);
    }

    /// <summary>
    /// The file of a scene path: a Tiled map ("scenes/Level1" finds Level1.tmj) or a scene file
    /// (Level1.json). Both at once would leave it unclear which one a designer is editing.
    /// </summary>
    public static string FindSceneFile(ContentRoot content, string path)
    {
        var map = content.Resolve("", path, TiledMapLoader.Extension);
        var json = content.Resolve("", path, ".json");
        var hasMap = ContentFile.Exists(map);
        var hasJson = ContentFile.Exists(json);
        if (hasMap && hasJson) throw new ContentLoadException(content.Relative(map), $"scene '{path}' is both {Path.GetFileName(map)} and {Path.GetFileName(json)}; keep one.");
        if (hasMap) return map;
        if (!hasJson)
        {
            // A pipe, a device, a folder or a link loop in the scene's place is named as such, not as missing.
            foreach (var candidate in new[] { map, json })
            {
                var kind = RegularFile.KindOf(candidate);
                if (kind != FileKind.Missing) throw new ContentLoadException(content.Relative(candidate), $"scene '{path}' cannot be read: {RegularFile.Describe(kind)}");
            }

            throw new ContentLoadException(content.Relative(json), $"scene '{path}' not found (no {Path.GetFileName(map)} or {Path.GetFileName(json)}).");
        }
        return json;
    }

    private void Swap(PendingSceneLoad load)
    {
        _current = null;
        var old = ActiveScene;
        var scene = new Scene(load.Path, load.BuildIndex);
        // Destroy hooks may still create objects in the scene being left; those go with it too.
        var leaving = old.RootsUncompacted;
        var physics = _world.Physics.World;
        // Their destroy hooks run now as ever; only Aether's half of their static shapes waits.
        physics.DeferRemoval = true;
        try
        {
            while (leaving.Count > 0)
            {
                var root = leaving[^1];
                leaving.RemoveAt(leaving.Count - 1);
                if (!root.IsDestroyed && root.OwnScene == old) _world.Lifecycle.DestroyNow(root);
            }
        }
        finally
        {
            physics.DeferRemoval = false;
        }
        old.IsLoaded = false;
        if (old.Path.Length > 0) Raise(SceneUnloaded, h => h(old), "scene-unloaded");

        ActiveScene = scene;
        scene.IsLoaded = true;
        foreach (var obj in load.Built) obj.Building = false;
        foreach (var root in load.Roots)
        {
            root.OwnScene = scene;
            scene.Roots.Add(root);
        }

        foreach (var root in load.Roots) _world.Lifecycle.ActivateTree(root);
        var woke = false;
        foreach (var collider in load.Staged)
        {
            if (collider.IsStaged) collider.DropStaged();
            else woke = true;
        }

        if (woke) physics.RepairDynamicPairs();
        Raise(ActiveSceneChanged, h => h(old, scene), "active-scene-changed");
        Raise(SceneLoaded, h => h(scene, LoadSceneMode.Single), "scene-loaded");
        load.Operation.Finish(null);
        // After the handlers, which may have made the level's characters.
        _world.Copies.Prewarm(_world.Lifecycle.All);
    }

    /// <summary>Scene notifications run every handler; one that throws is logged and ends only itself.</summary>
    private static void Raise<T>(T? handlers, Action<T> call, string what) where T : Delegate
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                call((T)handler);
            }
            catch (Exception error)
            {
                var owner = handler.Target is Component component ? $" on '{component.Name}'" : "";
                Log.Error($"{what} handler {handler.Method.Name}{owner} failed: {error.GetType().Name}: {error.Message}");
            }
        }
    }

    private void Fail(PendingSceneLoad load, string reason)
    {
        _current = null;
        foreach (var collider in load.Staged) collider.DropStaged();
        foreach (var obj in load.Built) _world.DiscardUnbuilt(obj);
        Log.Error($"Scene '{load.Path}' failed to load: {reason}");
        LoadFailed?.Invoke(load.Path, reason);
        load.Operation.Finish(reason);
    }
}
