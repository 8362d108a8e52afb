using Thornvale.Platform.Core;

namespace Thornvale.Platform.Scenes;

/// <summary>A loaded scene: its path (e.g. "scenes/Level1"), build index and root objects.</summary>
public sealed class Scene
{
    internal Scene(string path, int buildIndex)
    {
        Path = path;
        BuildIndex = buildIndex;
    }

    public string Path { get; }
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    private readonly List<SceneObject> _roots = [];
    private int _detached;

    /// <summary>The root objects in order; roots detached since the last look are taken out first, all in one pass.</summary>
    internal List<SceneObject> Roots
    {
        get
        {
            if (_detached > 0) Compact();
            return _roots;
        }
    }

    /// <summary>The list as it stands, detached roots possibly still in it (the unload walks it from the end).</summary>
    internal List<SceneObject> RootsUncompacted => _roots;

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Called when a root left this scene; its entry goes at the next look, so destroying many roots stays linear.</summary>
    internal void RootDetached() => _detached++;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _roots.Count; read++)
        {
            var root = _roots[read];
            if (root.OwnScene == this) _roots[write++] = root;
        }

        _roots.RemoveRange(write, _roots.Count - write);
        _detached = 0;
    }

    public override string ToString() => Path;
}
