using Thornvale.Presentation.Screens;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;

namespace Thornvale.GameFlow.States;

/// <summary>The main menu.</summary>
public sealed class UHomeState : UAState
{
    public override void ActionPlay()
    {
        var scenes = Context.SceneController;
        if (new UTargetsEntity(ULevelTargetRepository.GetLevelProgress(1)).IsLevelComplete())
        {
            scenes.LoadBaseScene();
            Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
            return;
        }

        // A fresh install goes through entry 0 (its intro clip, if any) and then on to level 1.
        scenes.sceneForNextLoad = 0;
        var load = scenes.LoadLevelScene();
        load.Completed += _ => scenes.sceneForNextLoad = 1;
    }

    public override void ActionBack() => Context.World.App.Quit();

    public override void ActionPause()
    {
        Context.ScreenController.SetScreen(UScreenType.SelectCharacter);
        Context.SetState(new USelectCharacterState());
    }
}
