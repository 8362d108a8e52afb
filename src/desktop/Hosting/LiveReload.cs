using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Scenes;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// With --dev, the content folder is watched and what a designer saves goes into the running
/// game: a map or scene file reloads its scene if it is the one on screen (the player stays where
/// they were), a template is read again and the scene on screen rebuilt with it, a translation
/// swaps the string tables, and art, sounds and music go to the window (<see cref="ReloadArt"/>,
/// <see cref="ReloadAudio"/>). Every file is checked before anything changes: a broken one leaves
/// the last good version running and its error stays on screen (<see cref="Error"/>) until a good
/// save replaces it.
/// </summary>
public sealed class LiveReload : IDisposable
{
    /// <summary>Editors write a file in steps; a change counts once the folder has been quiet this long.</summary>
    public const double SettleSeconds = 0.08;

    private const string PlayerTag = "Player";

    private readonly World _world;
    private readonly string _content;
    private readonly FileSystemWatcher? _watcher;
    private readonly ConcurrentQueue<string> _changes = new();
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<ContentKind, string> _errors = [];
    private long _lastChange;
    private long _firstChange;
    private (string Scene, Vector3 Position, long Started, int FramesLeft)? _keepPlayer;

    public LiveReload(World world, string contentDirectory, bool watch = true)
    {
        _world = world;
        _content = Path.GetFullPath(contentDirectory);
        if (!watch) return;
        _watcher = new FileSystemWatcher(_content) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
        _watcher.Changed += (_, e) => Changed(e.FullPath);
        _watcher.Created += (_, e) => Changed(e.FullPath);
        _watcher.Renamed += (_, e) => Changed(e.FullPath);
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Reloads art into the window and returns null, or returns why the art cannot load (the old art stays).</summary>
    public Func<string?>? ReloadArt { get; set; }

    /// <summary>Reloads sounds and music into the window and returns null, or returns why they cannot load.</summary>
    public Func<string?>? ReloadAudio { get; set; }

    /// <summary>The load error of the last broken save, shown on screen until a good save; null when all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised when a change has gone into the game: what reloaded and the milliseconds from the save.</summary>
    public event Action<string, double>? Reloaded;

    public enum ContentKind { Scene, Template, Strings, Art, Audio }

    /// <summary>Notes a changed file by its full path (the watcher calls this; tests may too).</summary>
    public void Changed(string fullPath)
    {
        var now = Stopwatch.GetTimestamp();
        Interlocked.CompareExchange(ref _firstChange, now, 0);
        Interlocked.Exchange(ref _lastChange, now);
        _changes.Enqueue(fullPath);
    }

    /// <summary>Once per frame, on the game's thread: applies the changes once the folder is quiet.</summary>
    public void Poll()
    {
        FinishKeepingPlayer();
        while (_changes.TryDequeue(out var path)) _pending.Add(path);
        if (_pending.Count == 0 || Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastChange)).TotalSeconds < SettleSeconds) return;
        var started = Interlocked.Exchange(ref _firstChange, 0);
        var byKind = new Dictionary<ContentKind, List<string>>();
        foreach (var path in _pending)
        {
            if (Classify(path) is not { } kind) continue;
            if (!byKind.TryGetValue(kind, out var list)) byKind[kind] = list = [];
            list.Add(path);
        }

        _pending.Clear();
        foreach (var kind in new[] { ContentKind.Strings, ContentKind.Art, ContentKind.Audio, ContentKind.Template, ContentKind.Scene })
        {
            if (!byKind.TryGetValue(kind, out var files)) continue;
            string? error;
            try
            {
                error = Apply(kind, files, started, byKind.ContainsKey(ContentKind.Scene));
            }
            catch (Exception failure) when (failure is ContentLoadException or IOException or JsonException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
            {
                error = failure.Message;
            }

            if (error is null) _errors.Remove(kind);
            else
            {
                _errors[kind] = error;
                Log.Warning($"Live reload kept the last good {kind.ToString().ToLowerInvariant()}: {error}");
            }
        }

        Error = null;
        foreach (var error in _errors.Values) Error ??= error;
    }

    /// <summary>What a changed file under content/ is, or null for files the game does not read live.</summary>
    public ContentKind? Classify(string fullPath)
    {
        var relative = Path.GetRelativePath(_content, fullPath).Replace('\\', '/');
        if (relative.StartsWith("..", StringComparison.Ordinal) || !File.Exists(fullPath)) return null;
        var extension = Path.GetExtension(relative);
        return relative.Split('/')[0] switch
        {
            "scenes" when extension is ".tmj" or ".json" => ContentKind.Scene,
            "templates" when extension == ".json" => ContentKind.Template,
            // The editor's own files (tilesets, templates) are what a map is read through.
            "tiled" when extension is ".tj" or ".tsj" => ContentKind.Scene,
            "strings" when extension == ".json" => ContentKind.Strings,
            "art" => ContentKind.Art,
            "sounds" or "music" => ContentKind.Audio,
            _ => null,
        };
    }

    private string? Apply(ContentKind kind, List<string> files, long started, bool sceneToo)
    {
        switch (kind)
        {
            case ContentKind.Strings:
                _world.Localization.ReplaceTables(Platform.Services.Localization.Localization.Load(_content));
                Done("translations", started);
                return null;
            case ContentKind.Art:
                if (ReloadArt?.Invoke() is { } artError) return artError;
                Done("art", started);
                return null;
            case ContentKind.Audio:
                if (ReloadAudio?.Invoke() is { } audioError) return audioError;
                Done("sounds and music", started);
                return null;
            case ContentKind.Template:
                foreach (var file in files)
                {
                    var name = Path.GetRelativePath(Path.Combine(_content, TemplateLibrary.Folder), file).Replace('\\', '/')[..^".json".Length];
                    _world.Templates.Refresh(name);
                }

                // A scene change reloads the scene anyway; otherwise the scene on screen is rebuilt with the new templates.
                return sceneToo ? null : ReloadScene(started, "template", null);
            default:
                return ReloadScene(started, "map", files);
        }
    }

    private string? ReloadScene(long started, string what, List<string>? files)
    {
        var scene = _world.Scenes.ActiveScene;
        if (scene.Path.Length == 0) return null;
        var file = SceneManager.FindSceneFile(_world.Content, scene.Path);
        var changedHere = files is null || files.Exists(f => Path.GetExtension(f) is ".tsj" or ".tj" || Path.GetFullPath(f) == Path.GetFullPath(file));
        if (!changedHere) return null;

        // Read the file first: a broken save leaves the scene on screen as it is.
        _world.CheckSceneFile(scene.Path);

        var player = _world.FindWithTag(PlayerTag);
        if (player is not null) _keepPlayer = (scene.Path, player.Transform.Position, started, 3);
        _world.Scenes.LoadSceneAsync(scene.Path);
        if (player is null) Done(what, started);
        return null;
    }

    // The level places its hero on its first frames; the kept place is put back once they are over.
    private void FinishKeepingPlayer()
    {
        if (_keepPlayer is not { } keep || _world.Scenes.IsLoading) return;
        if (_world.Scenes.ActiveScene.Path != keep.Scene)
        {
            _keepPlayer = null;
            return;
        }

        if (keep.FramesLeft > 0)
        {
            _keepPlayer = keep with { FramesLeft = keep.FramesLeft - 1 };
            return;
        }

        _keepPlayer = null;
        if (_world.FindWithTag(PlayerTag) is not { } player) return;
        if (player.GetComponent<CharacterMotor2D>() is { } motor) motor.Teleport(keep.Position);
        else player.Transform.Position = keep.Position;
        Done("map", keep.Started);
    }

    private void Done(string what, long started)
    {
        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info($"Live reload: {what} in {milliseconds:0} ms");
        Reloaded?.Invoke(what, milliseconds);
    }

    public void Dispose() => _watcher?.Dispose();
}
