using Thornvale.Platform.Content;

namespace Thornvale.GameFlow.Scenes;

/// <summary>A scene named by its path, e.g. "scenes/Level1".</summary>
[ContentData]
public sealed class SceneReference
{
    public string scenePath = "";

    public SceneReference() { }

    public SceneReference(string path) => scenePath = path;

    public override string ToString() => scenePath;
}
