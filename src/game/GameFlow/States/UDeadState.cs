using Thornvale.Presentation.Screens;

namespace Thornvale.GameFlow.States;

/// <summary>
/// After the player's death: retry or back, each after a video if one is due. An error while
/// asking for the video never traps the player here: the way out runs anyway.
/// </summary>
public sealed class UDeadState : UAState
{
    /// <summary>True once retry or back has been chosen here.</summary>
    public bool HasLeft { get; private set; }

    public override void ActionPlay() => AfterAd(() =>
    {
        Context.CheckPointController.RetryPending = true;
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadLevelScene();
    });

    public override void ActionBack() => AfterAd(() =>
    {
        Context.ScreenController.SetScreen(UScreenType.LoadingLevel);
        Context.SceneController.LoadBaseScene();
        Context.World.Time.TimeScale = 1f;
    });

    private void AfterAd(Action continuation)
    {
        HasLeft = true;
        try
        {
            var ads = Context.VideoAdsScript ?? throw new InvalidOperationException("no video ad service on the Manager");
            ads.ShowVideoThen(continuation);
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"Video before leaving the dead screen failed: {error.Message}");
            continuation();
        }
    }
}
