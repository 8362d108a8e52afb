using Thornvale.Platform.Content;

namespace Thornvale.GameFlow.Scenes;

/// <summary>An intro scene played in place of the level with index <see cref="level"/>.</summary>
[ContentData]
public struct SceneClip
{
    public int level;
    public SceneReference scene;

    public SceneClip(int level, SceneReference scene)
    {
        this.level = level;
        this.scene = scene;
    }
}
