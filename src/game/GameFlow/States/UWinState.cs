using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>The win screen: the next level, the level again or the base, each after a video if one is due.</summary>
public sealed class UWinState : UAState
{
    public override void ActionPlay() => AfterAd(() =>
    {
        Context.World.Time.TimeScale = 1f;
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadLevelScene();
    });

    /// <summary>Goes on to the next level of the scene list (through its intro clip, if it has one).</summary>
    public override void ActionForward() => AfterAd(() =>
    {
        Context.World.Time.TimeScale = 1f;
        Context.SceneController.SetNextSceneForLoad();
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadLevelScene();
    });

    public override void ActionBack() => AfterAd(() =>
    {
        Context.World.Time.TimeScale = 1f;
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadBaseScene();
    });

    private void AfterAd(Action continuation) =>
        (Context.VideoAdsScript ?? throw new InvalidOperationException("No video ad service on the Manager.")).ShowVideoThen(continuation);
}
