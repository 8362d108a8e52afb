using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

/// <summary>The finish screen leads on: its first focus is the way forward, and it says what opens the next level.</summary>
public sealed class FinishScreenTests
{
    private static UIButton Button(World world, string name) => world.FindObjectsOfType<UIButton>().First(b => b.Name == name && !b.IsDestroyed);

    private static GameFixture WinLevelOne(bool withStar)
    {
        var game = new GameFixture(level: 1);
        if (withStar) game.Session.World.FindObjectOfType<ULevelTargetController>()!.firstTarget!.CollectIt();
        game.Manager.CallAction(UStateAction.ActionWin);
        // Long enough for the rewarded video to be ready.
        game.Frames(60);
        return game;
    }

    [Fact]
    public void With_a_star_the_first_focus_is_next_level_and_it_is_back_after_the_rewarded_video()
    {
        using var game = WinLevelOne(withStar: true);
        var world = game.Session.World;
        var ui = world.UI;
        Assert.True(Button(world, "RewardedButton").interactable, "the rewarded video never became ready");
        Assert.True(ui.ShowFocus);
        Assert.Equal("NextButton", ui.Focused?.Name);

        ui.FocusOn(Button(world, "RewardedButton"));
        game.Tap(Key.Enter);
        Assert.True(world.Ads.IsShowing);
        Assert.True(game.Session.RunUntil(() => !world.Ads.IsShowing, 60 * 20), "the video never ended");
        game.Frames(2);
        Assert.True(ui.ShowFocus, "nothing shows the focus after the video");
        Assert.Equal("NextButton", ui.Focused?.Name);

        game.Tap(Key.Enter);
        Assert.Contains(game.LoadRequests, p => p.EndsWith("Level2", StringComparison.Ordinal));
        Assert.Equal(2, game.Manager.SceneController.sceneForNextLoad);
    }

    [Fact]
    public void Right_held_from_the_run_into_the_finish_leaves_the_focus_on_next_level()
    {
        using var game = new GameFixture(level: 1);
        game.Session.World.FindObjectOfType<ULevelTargetController>()!.firstTarget!.CollectIt();
        var right = new InputDeviceState();
        right.Keys[(int)Key.Right] = true;
        for (var i = 0; i < 60; i++) game.Session.Step(right);
        game.Manager.CallAction(UStateAction.ActionWin);
        for (var i = 0; i < 90; i++) game.Session.Step(right);
        Assert.Equal("NextButton", game.Session.World.UI.Focused?.Name);
    }

    [Fact]
    public void Without_a_star_the_screen_says_what_opens_the_next_level_and_offers_another_try_first()
    {
        using var game = WinLevelOne(withStar: false);
        var world = game.Session.World;
        Assert.DoesNotContain(world.FindObjectsOfType<UIButton>(), b => b.Name == "NextButton" && b.IsActiveAndEnabled);
        var hint = world.FindObjectsOfType<UIText>().Single(t => t.Name == "NextHint");
        Assert.True(hint.IsActiveAndEnabled);
        Assert.Equal("Find a star to open level 2", hint.text);
        Assert.Equal("AgainButton", world.UI.Focused?.Name);
        Assert.True(world.UI.ShowFocus);
    }

    [Fact]
    public void The_coin_text_is_the_level_count_and_doubles_with_the_video_while_the_level_total_stands_apart()
    {
        using var game = new GameFixture(level: 1);
        UCollectionLevelService.GetInstance().Add(UCollectionEnum.Coin, 12);
        game.Manager.CallAction(UStateAction.ActionWin);
        game.Frames(60);
        var world = game.Session.World;
        var coins = world.FindObjectsOfType<UIText>().Single(t => t.Name == "Coins" && t.IsActiveAndEnabled);
        Assert.Equal("12", coins.text);
        Button(world, "RewardedButton").Click();
        Assert.True(game.Session.RunUntil(() => !world.Ads.IsShowing, 60 * 20));
        game.Frames(2);
        Assert.Equal("24", coins.text);
        Assert.Matches(@"^\d+ in this level$", world.FindObjectsOfType<UIText>().Single(t => t.Name == "CoinsInLevel").text);
    }

    [Fact]
    public void The_hud_shows_three_star_slots_filled_as_the_stars_are_found()
    {
        using var game = new GameFixture(level: 1);
        game.Frames(2);
        var world = game.Session.World;
        int Filled() => world.FindObjectsOfType<UIImage>().Count(i => i.Name == "Star Icon" && i.IsActiveAndEnabled);
        int Slots() => world.FindObjectsOfType<UIImage>().Count(i => i.Name.StartsWith("StarSlot", StringComparison.Ordinal) && i.IsActiveAndEnabled);
        Assert.Equal(3, Slots());
        Assert.Equal(0, Filled());
        world.FindObjectOfType<ULevelTargetController>()!.secondTarget!.CollectIt();
        game.Frames(1);
        Assert.Equal(1, Filled());
        game.Manager.CallAction(UStateAction.ActionPause);
        game.Manager.CallAction(UStateAction.ActionPause);
        game.Frames(1);
        Assert.Equal(3, Slots());
        Assert.Equal(1, Filled());
    }
}
