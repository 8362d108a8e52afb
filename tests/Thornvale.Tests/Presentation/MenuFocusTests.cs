using Thornvale.GameFlow.States;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Screens;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class MenuFocusTests
{
    [Fact]
    public void A_menu_opens_with_its_first_button_focused_and_enter_presses_it()
    {
        using var game = new GameFixture();
        game.Frames(2);
        var ui = game.Session.World.UI;
        Assert.Equal("PlayButton", ui.Focused?.Name);
        Assert.Equal(ButtonLook.Hover, ui.Focused!.Look);

        var keys = new InputDeviceState();
        keys.Keys[(int)Key.Enter] = true;
        game.Session.Step(keys);
        Assert.Contains("scenes/Intro0", game.LoadRequests);

        // In the intro, Enter goes on from each line: its button has the focus while it shows.
        game.FinishLoads();
        var clip = game.Session.World.FindObjectOfType<Thornvale.Presentation.Dialogs.UClipDialogs>()!;
        Assert.True(game.Session.RunUntil(() => clip.dialogWindow!.ActiveSelf, 600));
        Assert.Equal("NextButton", ui.Focused?.Name);
    }

    [Fact]
    public void A_held_direction_steps_through_the_menu_after_a_pause_and_the_play_screen_takes_no_focus()
    {
        using var game = new GameFixture();
        game.Frames(2);
        var ui = game.Session.World.UI;
        var down = new InputDeviceState();
        down.Keys[(int)Key.Down] = true;
        var seen = new List<string>();
        for (var frame = 0; frame < 60; frame++)
        {
            game.Session.Step(down);
            if (seen.Count == 0 || seen[^1] != ui.Focused?.Name) seen.Add(ui.Focused?.Name ?? "none");
            if (frame == 20) Assert.Equal(["CharactersButton"], seen); // held for a third of a second: one step
        }

        Assert.Equal(["CharactersButton", "SettingsButton"], seen.Take(2));

        using var level = new GameFixture(level: 1);
        level.Frames(2);
        Assert.Equal(UScreenType.Play, level.Manager.ScreenController.CurrentScreenType);
        Assert.False(level.Session.World.UI.ShowFocus);
        level.Manager.CallAction(UStateAction.ActionPause);
        level.Frames(2);
        Assert.Equal("ResumeButton", level.Session.World.UI.Focused?.Name);
    }
}
