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

    /// <summary>Opens the level list, for players who would rather pick a level than walk to its portal.</summary>
    public override void ActionForward()
    {
        Context.ScreenController.SetScreen(UScreenType.SelectLevel);
        Context.PlayerController.SetInput(null);
        Context.SetState(new ULevelListState());
    }

    /// <summary>Opens the character screen on the base, the previews standing in the player's place.</summary>
    public override void ActionPause() => UBaseCharacterState.Open(Context);

    /// <summary>Opens the companions screen, where the player picks who joins them in the levels.</summary>
    public override void ActionSetting()
    {
        Context.ScreenController.SetScreen(UScreenType.SelectBonus);
        Context.PlayerController.SetInput(null);
        Context.SetState(new UCompanionListState());
    }

    public override void ActionShop()
    {
        Context.ScreenController.SetScreen(UScreenType.Upgrade);
        Context.PlayerController.SetInput(null);
        Context.SetState(new UStateUpgrade());
    }
}
