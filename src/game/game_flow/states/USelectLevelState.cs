using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>Walking the home base: portals start levels, the shop opens, back returns to the menu.</summary>
public sealed class USelectLevelState : UAState
{
    public override void ActionPlay()
    {
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.FadeOutMusic();
        Context.SceneController.LoadLevelScene();
    }

    public override void ActionBack() => Context.SceneController.LoadMainMenuScene();

    public override void ActionShop()
    {
        Context.ScreenController.SetScreen(UScreenType.Upgrade);
        Context.PlayerController.SetInput(null);
        Context.SetState(new UStateUpgrade());
    }
}
