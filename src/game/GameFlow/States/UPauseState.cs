using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>The pause screen: resume, restart the level, or go back to the base.</summary>
public sealed class UPauseState : UAState
{
    public override void ActionPause()
    {
        Context.World.Time.TimeScale = 1f;
        Context.ScreenController.SetScreen(UScreenType.Play);
        Context.Helper.SetController();
        Context.SetState(new UPlayState());
    }

    public override void ActionBack()
    {
        Context.World.Time.TimeScale = 1f;
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadBaseScene();
    }

    public override void ActionPlay()
    {
        Context.World.Time.TimeScale = 1f;
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadLevelScene();
    }
}
