using Thornvale.Presentation.Dialogs;
using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>An intro clip scene; Play goes on to the level, back skips the rest of the story.</summary>
public sealed class UIntroState : UAState
{
    public override void ActionPlay()
    {
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadLevelScene();
    }

    /// <summary>Skips to the end of the story's lines, as its skip button does; at the end it does nothing more.</summary>
    public override void ActionBack() => Context.World.FindObjectOfType<SkipClipAction>()?.SkipClip();
}
