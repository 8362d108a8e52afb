using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>The companions screen opened from the base; back returns to walking the base.</summary>
public sealed class UCompanionListState : UAState
{
    public override void ActionBack()
    {
        Context.ScreenController.SetScreen(UScreenType.PlayOnBase);
        Context.Helper.SetInputControllerForPlayer();
        Context.SetState(new USelectLevelState());
    }
}
