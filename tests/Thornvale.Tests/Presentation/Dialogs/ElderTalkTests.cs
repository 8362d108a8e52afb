using Thornvale.GameFlow.States;
using Thornvale.Presentation.Dialogs;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation.Dialogs;

/// <summary>The elder on the base speaks once per event, not the same lines on every visit.</summary>
public sealed class ElderTalkTests
{
    private static string[] Lines(GameFixture game)
    {
        var talk = game.Session.World.FindObjectOfType<UElderTalk>()!;
        var active = talk.GetComponent<UDialogActivator>()!.Enabled;
        return active ? [.. talk.GetComponent<UDialogController>()!.dialogs.Select(d => d.phrase)] : [];
    }

    [Fact]
    public void A_greeting_on_the_first_visit_welcome_home_only_after_a_win_and_silence_after_a_level_left()
    {
        using var game = new GameFixture(level: 0);
        Assert.Equal(["base.elder.welcome", "base.elder.2", "base.elder.3"], Lines(game));

        // Into level 1 and out through the pause screen: nothing new to say.
        game.Manager.SceneController.sceneForNextLoad = 1;
        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        game.Manager.CallAction(UStateAction.ActionPause);
        game.Manager.CallAction(UStateAction.ActionBack);
        game.FinishLoads();
        Assert.Equal(nameof(USelectLevelState), game.StateName);
        Assert.Empty(Lines(game));

        // Won: welcome home, once.
        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        game.Frames(30);
        game.Session.World.FindObjectOfType<Thornvale.Progress.Targets.ULevelTargetController>()!.firstTarget!.CollectIt();
        game.Manager.CallAction(UStateAction.ActionWin);
        game.Manager.CallAction(UStateAction.ActionBack);
        game.FinishLoads();
        Assert.Equal(["base.elder.1", "base.hero.1"], Lines(game));
        // To the menu and back: the same win is not told twice.
        game.Manager.CallAction(UStateAction.ActionBack);
        game.FinishLoads();
        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        Assert.Equal(nameof(USelectLevelState), game.StateName);
        Assert.Empty(Lines(game));
    }
}
