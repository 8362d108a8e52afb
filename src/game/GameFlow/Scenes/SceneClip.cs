using Thornvale.Platform.Content;

namespace Thornvale.GameFlow.Scenes;

/// <summary>An intro scene played in place of the level with index <see cref="level"/>.</summary>
[ContentData]
public struct SceneClip
{
    public int level;
    public SceneReference scene;

    /// <summary>
    /// Play the clip only while its level has no star yet: a biome's opening story is told on the
    /// way in until the level is won, not again at every later visit. Left false, the clip plays on
    /// every way in (the first intro, which the main menu offers only until level 1 is won).
    /// </summary>
    public bool untilWon;

    public SceneClip(int level, SceneReference scene)
    {
        this.level = level;
        this.scene = scene;
    }
}
