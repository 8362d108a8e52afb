using Thornvale.Presentation.Screens;
using Thornvale.Progress.Characters;

namespace Thornvale.GameFlow.States;

/// <summary>Character selection, reached from the main menu.</summary>
public sealed class USelectCharacterState : UAState
{
    public override void ActionBack()
    {
        Context.World.FindObjectOfType<UCharacterService>()?.RefreshFromPlayerController();
        Context.ScreenController.SetScreen(UScreenType.Home);
        Context.SetState(new UHomeState());
    }
}
