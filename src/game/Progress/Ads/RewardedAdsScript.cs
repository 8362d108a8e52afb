using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Services.Ads;
using Thornvale.Platform.UI;
using Thornvale.Progress.Collections;

namespace Thornvale.Progress.Ads;

/// <summary>
/// The win screen's offer: watch a video to the end and the level's coins count twice, in the
/// level's count and in the wallet. A skipped or failed video leaves the offer standing.
/// </summary>
public sealed class RewardedAdsScript : Component, IAdListener
{
    public const string RewardedVideoId = "rewardedVideo";

    public UIButton? btn;

    public static string GameId => UVideoAdsScript.GameId;

    protected override void OnFirstFrame()
    {
        var button = Button;
        button.interactable = World.Ads.IsReady(RewardedVideoId);
        button.OnClick.AddListener(ShowAds);
        World.Ads.AddListener(this);
        World.Ads.Initialize(GameId);
    }

    protected override void OnDestroyed()
    {
        btn?.OnClick.RemoveListener(ShowAds);
        World.Ads.RemoveListener(this);
    }

    private UIButton Button => btn ?? throw new InvalidOperationException($"RewardedAdsScript on '{Name}' has no btn (the button that offers the video).");

    public void ShowAds()
    {
        Button.interactable = false;
        if (World.Ads.IsReady(RewardedVideoId)) World.Ads.Show(RewardedVideoId);
    }

    public void OnAdReady(string placementId)
    {
        if (placementId == RewardedVideoId && btn is { IsDestroyed: false } button) button.interactable = true;
    }

    public void OnAdError(string message) => Log.Warning(message);

    public void OnAdStart(string placementId) => Log.Info("Start play ADS " + placementId);

    public void OnAdFinish(string placementId, ShowResult result)
    {
        if (placementId != RewardedVideoId || btn is not { IsDestroyed: false } button) return;
        if (result != ShowResult.Finished)
        {
            button.interactable = true;
            return;
        }

        button.SceneObject.SetActive(false);
        var level = UCollectionLevelService.GetInstance();
        var coins = level.Get(UCollectionEnum.Coin);
        level.Add(UCollectionEnum.Coin, coins);
        UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, coins);
    }
}
