using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Services.Ads;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Screens;
using Thornvale.Progress.Ads;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress.Ads;

/// <summary>The video between levels and the rewarded video on the win screen, over the real content and our own ad service.</summary>
public sealed class VideoAdTests
{
    /// <summary>Runs game time to exactly <paramref name="target"/> seconds: quarter-second frames, then the small exact rest.</summary>
    private static void AdvanceTo(GameFixture game, float target)
    {
        var time = game.Session.World.Time;
        while (time.Time + 0.25f < target) game.Session.Step(seconds: 0.25f);
        game.Session.Step(seconds: target - time.Time);
    }

    private static UVideoAdsScript Interstitials(GameFixture game) => game.Manager.VideoAdsScript!;

    private static void RunVideoToItsEnd(GameFixture game)
    {
        Assert.True(game.Session.RunUntil(() => !game.Session.World.Ads.IsShowing, 60 * 16), "the video never ended");
    }

    [Theory]
    // seconds of game time before the first request, then between the first and the second; which requests showed a video
    [InlineData(50f, 100f, false, false)]
    [InlineData(100f, 100f, false, true)]
    [InlineData(181f, 100f, true, false)]
    [InlineData(180f, 1f, false, true)]
    [InlineData(181f, 181f, true, true)]
    public void At_most_one_interstitial_per_180_seconds_of_game_time_and_exactly_180_is_not_enough(float first, float between, bool firstShows, bool secondShows)
    {
        using var game = new GameFixture();
        var ads = Interstitials(game);
        var completions = 0;
        ads.OnPlayVideoComplete += () => completions++;
        AdvanceTo(game, first);
        Assert.Equal(first, game.Session.World.Time.Time);

        ads.ShowVideo();
        Assert.Equal(firstShows, game.Session.World.Ads.IsShowing);
        Assert.Equal(firstShows ? 0 : 1, completions);
        if (firstShows)
        {
            RunVideoToItsEnd(game);
            Assert.Equal(1, completions);
        }

        AdvanceTo(game, first + between);
        ads.ShowVideo();
        Assert.Equal(secondShows, game.Session.World.Ads.IsShowing);
        if (secondShows) RunVideoToItsEnd(game);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Interstitials_switched_off_in_the_settings_never_show_and_the_flow_goes_on_at_once()
    {
        using var game = new GameFixture(prepareDataFolder: folder => File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"interstitialsOn\": false }"));
        AdvanceTo(game, 200f);
        var done = false;
        Interstitials(game).ShowVideoThen(() => done = true);
        Assert.True(done);
        Assert.False(game.Session.World.Ads.IsShowing);
        Assert.True(game.Session.World.Ads.IsReady(RewardedAdsScript.RewardedVideoId), "the rewarded offer stays");
    }

    [Fact]
    public void The_videos_button_switches_interstitials_off_at_once_and_keeps_the_choice()
    {
        using var game = new GameFixture();
        game.Frames(60);
        var ads = game.Session.World.Ads;
        Assert.True(ads.IsReady(UVideoAdsScript.PlacementId));
        var toggle = game.Session.World.CreateObject("Videos");
        toggle.AddComponent<UIButton>();
        var videos = toggle.AddComponent<Thornvale.Presentation.Settings.USettingToggle>();
        videos.setting = Thornvale.Presentation.Settings.SettingKind.Interstitials;
        videos.Flip();
        Assert.False(ads.IsReady(UVideoAdsScript.PlacementId));
        Assert.True(ads.IsReady(RewardedAdsScript.RewardedVideoId));
        Assert.Contains("\"interstitialsOn\": false", File.ReadAllText(Path.Combine(game.DataDirectory, "settings.json")));
    }

    private static (GameFixture Game, UIButton Button) WinWithCoins(int coins, Action<GameFixture>? beforeWin = null)
    {
        var game = new GameFixture(level: 1);
        beforeWin?.Invoke(game);
        UCollectionLevelService.GetInstance().Add(UCollectionEnum.Coin, coins);
        game.Manager.CallAction(UStateAction.ActionWin);
        game.Frames(2);
        Assert.Equal(UScreenType.Finish, game.Manager.ScreenController.CurrentScreenType);
        var button = game.Session.World.FindObjectOfType<RewardedAdsScript>()!.btn!;
        if (beforeWin is null) Assert.True(game.Session.RunUntil(() => button.interactable, 60), "the rewarded video never became ready");
        return (game, button);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_doubles_the_level_coins_on_the_screen_and_in_the_wallet_file()
    {
        var (game, button) = WinWithCoins(12);
        using var _ = game;
        Assert.Equal(12, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.True(button.interactable);
        button.Click();
        Assert.False(button.interactable);
        Assert.Equal(RewardedAdsScript.RewardedVideoId, game.Session.World.Ads.Playing!.PlacementId);
        RunVideoToItsEnd(game);

        Assert.Equal(24, UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.StartsWith("24", game.Session.World.FindObjectOfType<Thornvale.Presentation.Hud.UiWinScreen>()!.coinText!.text);
        Assert.False(button.SceneObject.ActiveSelf, "the offer is used up");
        GameContext.BeginNew(); // read the wallet file again
        Assert.Equal(24, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
    }

    [Fact]
    public void A_skipped_rewarded_video_pays_nothing_and_the_offer_comes_back()
    {
        var (game, button) = WinWithCoins(12);
        using var _ = game;
        button.Click();
        game.Frames(60 * 3);
        Assert.False(game.Session.World.Ads.Skip(), "no skipping in the first five seconds");
        game.Frames(60 * 3);
        Assert.True(game.Session.World.Ads.Skip());
        Assert.True(button.interactable);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal(12, UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.Equal(12, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
    }

    [Fact]
    public void The_rewarded_button_waits_for_the_ready_notification_of_its_own_placement()
    {
        var (game, button) = WinWithCoins(5, g => g.Session.World.Ads.SetPlacementEnabled(RewardedAdsScript.RewardedVideoId, false));
        using var _ = game;
        Assert.False(button.interactable, "nothing ready, nothing offered");
        button.Click();
        Assert.False(game.Session.World.Ads.IsShowing);
        game.Session.World.Ads.SetPlacementEnabled(RewardedAdsScript.RewardedVideoId, true);
        game.Frames(10);
        Assert.False(button.interactable, "still fetching");
        Assert.True(game.Session.RunUntil(() => button.interactable, 60));
    }

    [Fact]
    public void A_finished_interstitial_on_the_win_screen_pays_no_reward()
    {
        var (game, button) = WinWithCoins(12);
        using var _ = game;
        game.Session.World.Ads.Show(UVideoAdsScript.PlacementId);
        RunVideoToItsEnd(game);
        Assert.Equal(12, UCollectionLevelService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.Equal(12, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.True(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Back_during_a_video_leaves_once_when_the_video_is_over()
    {
        var (game, _) = WinWithCoins(3, g => AdvanceTo(g, 181f));
        using var __ = game;
        game.Manager.CallAction(UStateAction.ActionBack);
        Assert.True(game.Session.World.Ads.IsShowing);
        Assert.Empty(game.LoadRequests);
        game.Session.World.Input.SetScriptedButton("Cancel", true);
        game.Frames(2);
        game.Session.World.Input.SetScriptedButton("Cancel", false);
        game.Frames(2);
        Assert.Empty(game.LoadRequests);
        RunVideoToItsEnd(game);
        game.Frames(2);
        Assert.Equal(["scenes/Base"], game.LoadRequests);
    }
}
