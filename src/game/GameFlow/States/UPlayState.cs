using Thornvale.Player.Health;
using Thornvale.Presentation.Screens;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;

namespace Thornvale.GameFlow.States;

/// <summary>Playing a level.</summary>
public sealed class UPlayState : UAState
{
    public override void ActionPause()
    {
        Context.ScreenController.SetScreen(UScreenType.Pause);
        Context.World.Time.TimeScale = 0f;
        Context.SetState(new UPauseState());
    }

    public override void ActionDead()
    {
        Context.FadeOutMusic();
        Context.ScreenController.SetScreen(UScreenType.Empty);
        Context.PlayerController.SetInput(null);
        Context.StartDeadDelay();
    }

    public override void ActionWin()
    {
        Context.FadeOutMusic();
        Context.PlayerController.SetInput(null);
        Context.PlayerController.Player?.GetComponent<UHealthStatusPlayer>()?.ProtectForRestOfLevel();
        SaveStars();
        SaveCoins();
        // A scene outside the scene list (a dev scene) shows its time but keeps no record.
        var listed = Context.World.Scenes.ActiveScene.BuildIndex >= 0;
        Progress.Records.LevelTimer.Finish(listed ? Context.SceneController.sceneForNextLoad : -1, Context.World.Time.Time);
        Context.SetState(new UWinState());
        Context.ScreenController.SetScreen(UScreenType.Finish);
    }

    private void SaveStars()
    {
        var targets = Context.World.FindObjectOfType<ULevelTargetController>()
            ?? throw new InvalidOperationException("The level has no ULevelTargetController, so its stars cannot be saved.");
        ULevelTargetRepository.SaveLevelProgress(Context.SceneController.sceneForNextLoad, targets.targetsEntity.Data);
    }

    private static void SaveCoins()
    {
        var coins = UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin);
        UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, coins);
    }
}
