using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>The upgrade shop on the base. Play and back both return to walking the base.</summary>
public sealed class UStateUpgrade : UAState
{
    public override void ActionBack()
    {
        Context.ScreenController.SetScreen(UScreenType.PlayOnBase);
        Context.Helper.SetInputControllerForPlayer();
        Context.SetState(new USelectLevelState());
    }

    public override void ActionPlay() => ActionBack();
}
