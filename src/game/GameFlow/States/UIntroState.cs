using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>An intro clip scene; Play goes on to the level.</summary>
public sealed class UIntroState : UAState
{
    public override void ActionPlay()
    {
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadLevelScene();
    }
}
