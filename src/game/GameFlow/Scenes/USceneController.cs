using Thornvale.Platform.Core;
using Thornvale.Platform.Scenes;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;

namespace Thornvale.GameFlow.Scenes;

/// <summary>
/// Knows which scene belongs to which level index and starts the loads the states ask for.
/// Entry 0 of <see cref="sceneList"/> is the home base, entry N is level N.
/// </summary>
public sealed class USceneController : Component
{
    public int sceneForNextLoad;
    public SceneReference mainMenu = new();

    /// <summary>The ending, played after the last level of <see cref="sceneList"/> is won.</summary>
    public SceneReference ending = new();
    public SceneReference[] sceneList = [];
    public SceneClip[] sceneClips = [];

    public void SetNextSceneForLoad() => SetNextSceneForLoad(sceneForNextLoad + 1);

    public void SetNextSceneForLoad(int index)
    {
        if (index >= sceneList.Length) throw new IndexOutOfRangeException("Scene not found");
        sceneForNextLoad = index;
    }

    /// <summary>Loads level <see cref="sceneForNextLoad"/>, or its intro clip when coming from anywhere but the level itself or another intro.</summary>
    public SceneLoadOperation LoadLevelScene()
    {
        var activePath = World.Scenes.ActiveScene.Path;
        var target = LevelPath(sceneForNextLoad);
        if (!string.Equals(target, activePath, StringComparison.Ordinal) && !activePath.Contains("Intro", StringComparison.OrdinalIgnoreCase))
        {
            target = FindIntroScenePath() ?? target;
        }

        return World.Scenes.LoadSceneAsync(target);
    }

    /// <summary>
    /// The first intro clip configured for <see cref="sceneForNextLoad"/>, or null; null too when that
    /// clip plays only until its level is won and the level has a star.
    /// </summary>
    public string? FindIntroScenePath()
    {
        foreach (var clip in sceneClips)
        {
            if (clip.level != sceneForNextLoad) continue;
            if (clip.untilWon && clip.level >= 0 && new UTargetsEntity(ULevelTargetRepository.GetLevelProgress(clip.level)).IsLevelComplete()) return null;
            return clip.scene?.scenePath;
        }

        return null;
    }

    public SceneLoadOperation LoadBaseScene() => World.Scenes.LoadSceneAsync(LevelPath(0));

    public SceneLoadOperation LoadMainMenuScene() => World.Scenes.LoadSceneAsync(mainMenu.scenePath);

    /// <summary>True when <see cref="sceneForNextLoad"/> is the last level of the scene list.</summary>
    public bool IsLastLevel => sceneList.Length > 1 && sceneForNextLoad == sceneList.Length - 1;

    public SceneLoadOperation LoadEndingScene() =>
        World.Scenes.LoadSceneAsync(string.IsNullOrEmpty(ending.scenePath) ? throw new InvalidOperationException("The scene controller names no ending scene.") : ending.scenePath);

    private string LevelPath(int index)
    {
        if ((uint)index >= (uint)sceneList.Length)
            throw new IndexOutOfRangeException($"Level index {index} is outside the scene list (0..{sceneList.Length - 1}).");
        return sceneList[index].scenePath;
    }
}
