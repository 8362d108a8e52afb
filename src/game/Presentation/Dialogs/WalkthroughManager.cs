using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.Presentation.Dialogs;

/// <summary>A tester's tool: E and Q step through every scene in build order, Escape quits.</summary>
public sealed class WalkthroughManager : Component
{
    public int currentSceneIndex;

    protected override void OnCreated() => World.Scenes.MarkPersistent(SceneObject);

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.E)) NextScene();
        else if (input.GetKeyDown(Key.Q)) PreviousScene();
        else if (input.GetKeyDown(Key.Escape)) Exit();
    }

    public void NextScene()
    {
        if (currentSceneIndex + 1 == World.Scenes.List.Paths.Count) return;
        currentSceneIndex++;
        World.Scenes.LoadSceneAsync(currentSceneIndex);
    }

    public void PreviousScene()
    {
        if (currentSceneIndex == 0) return;
        currentSceneIndex--;
        World.Scenes.LoadSceneAsync(currentSceneIndex);
    }

    public void Exit() => World.App.Quit();
}
