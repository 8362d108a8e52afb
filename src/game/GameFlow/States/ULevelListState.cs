using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>The level list opened from the base: a level button plays its level, back returns to walking the base.</summary>
public sealed class ULevelListState : UAState
{
    public override void ActionPlay()
    {
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.FadeOutMusic();
        Context.SceneController.LoadLevelScene();
    }

    public override void ActionBack()
    {
        Context.ScreenController.SetScreen(UScreenType.PlayOnBase);
        Context.Helper.SetInputControllerForPlayer();
        Context.SetState(new USelectLevelState());
    }
}
