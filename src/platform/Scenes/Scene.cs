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
    internal List<SceneObject> Roots { get; } = [];
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => Path;
}
