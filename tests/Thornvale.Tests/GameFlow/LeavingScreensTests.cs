using Thornvale.GameFlow.States;
using Thornvale.Platform.Input;
using Thornvale.Presentation.Dialogs;
using Thornvale.Presentation.Screens;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>Back / Escape at the moments a new player presses it: right after a death, in an intro, while a level loads.</summary>
public sealed class LeavingScreensTests
{
    [Fact]
    public void Back_right_after_a_death_goes_to_the_base_and_the_dead_screen_never_follows_it_there()
    {
        using var game = new GameFixture(level: 1);
        game.Manager.CallAction(UStateAction.ActionDead);
        game.Frames(30);
        game.Tap(Key.Escape);
        Assert.Equal(UScreenType.LoadingLevel, game.Manager.ScreenController.CurrentScreenType);
        game.FinishLoads();
        Assert.Equal("scenes/Base", game.Session.World.Scenes.ActiveScene.Path);
        // Past the moment the dead screen would have come.
        game.Frames((int)(60 * UStateManager.DeadScreenDelay) + 30);
        Assert.Equal(UScreenType.PlayOnBase, game.Manager.ScreenController.CurrentScreenType);
        Assert.Equal(nameof(USelectLevelState), game.StateName);
    }

    [Fact]
    public void The_dead_screen_still_comes_when_the_player_waits()
    {
        using var game = new GameFixture(level: 1);
        game.Manager.CallAction(UStateAction.ActionDead);
        game.Frames((int)(60 * UStateManager.DeadScreenDelay) + 5);
        Assert.Equal(UScreenType.Dead, game.Manager.ScreenController.CurrentScreenType);
        Assert.Equal(nameof(UDeadState), game.StateName);
    }

    [Fact]
    public void Escape_in_an_intro_skips_its_lines_without_an_error_and_enter_pages_them()
    {
        using var game = new GameFixture(scene: "scenes/Intro0");
        game.Manager.SceneController.sceneForNextLoad = 1;
        using var log = new LogCapture();
        var clip = game.Session.World.FindObjectOfType<UClipDialogs>()!;
        Assert.True(game.Session.RunUntil(() => clip.dialogWindow!.ActiveSelf, 60 * 10), "the first line never showed");
        game.Frames(10);
        Assert.Equal("NextButton", game.Session.World.UI.Focused?.Name);
        game.Tap(Key.Enter);
        Assert.Equal(1, clip.NextDialog);
        Assert.Equal(nameof(UIntroState), game.StateName);
        Assert.Empty(game.LoadRequests.Skip(1));

        game.Tap(Key.Escape);
        Assert.Empty(log.Errors);
        Assert.Empty(clip.dialogs);
        Assert.Equal(nameof(UIntroState), game.StateName);
        // The skipped story runs to its end, where Enter begins the level.
        Assert.True(game.Session.RunUntil(() => game.Session.World.UI.Focused?.Name == "ContinueButton", 60 * 10), "the story never reached its end");
        game.Frames(10);
        game.Tap(Key.Enter);
        Assert.Contains("scenes/Level1", game.LoadRequests);
    }

    [Fact]
    public void Escape_while_a_chosen_level_loads_is_ignored()
    {
        using var game = new GameFixture(level: 0);
        game.Manager.SceneController.sceneForNextLoad = 1;
        game.Manager.CallAction(UStateAction.ActionPlay);
        using var log = new LogCapture();
        game.Tap(Key.Escape);
        game.FinishLoads();
        Assert.Equal("scenes/Level1", game.Session.World.Scenes.ActiveScene.Path);
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.DoesNotContain(game.LoadRequests, p => p == "scenes/MainMenu");
        Assert.Empty(log.Errors);
    }
}
