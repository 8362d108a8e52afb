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

    /// <summary>Goes on to the next level of the scene list (through its intro clip, if it has one); after the last level, to the ending.</summary>
    public override void ActionForward()
    {
        var scenes = Context.SceneController;
        if (scenes.IsLastLevel)
        {
            // No video between the last fight and the ending.
            Context.World.Time.TimeScale = 1f;
            Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
            scenes.LoadEndingScene();
            return;
        }

        AfterAd(() =>
        {
            Context.World.Time.TimeScale = 1f;
            scenes.SetNextSceneForLoad();
            Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
            scenes.LoadLevelScene();
        });
    }

    public override void ActionBack() => AfterAd(() =>
    {
        Context.World.Time.TimeScale = 1f;
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadBaseScene();
    });

    private void AfterAd(Action continuation) =>
        (Context.VideoAdsScript ?? throw new InvalidOperationException("No video ad service on the Manager.")).ShowVideoThen(continuation);
}
