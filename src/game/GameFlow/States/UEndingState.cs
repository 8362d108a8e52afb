using Thornvale.Presentation.Dialogs;
using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>
/// The ending after the last level: the elder's closing words, then the credits. Back skips what
/// is left of the words, then of the credits; Play (the credits' button) goes home to the base,
/// where the hero stands at the last portal.
/// </summary>
public sealed class UEndingState : UAState
{
    public override void ActionPlay()
    {
        Context.World.Time.TimeScale = 1f;
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadBaseScene();
    }

    public override void ActionBack()
    {
        var world = Context.World;
        if (world.FindObjectOfType<UClipDialogs>() is { IsOver: false } story)
        {
            story.Skip();
            return;
        }

        if (world.FindObjectOfType<UCreditsRoll>() is { IsDone: false } credits)
        {
            credits.Finish();
            return;
        }

        ActionPlay();
    }
}
