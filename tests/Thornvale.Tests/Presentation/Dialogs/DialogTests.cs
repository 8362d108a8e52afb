using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Dialogs;
using Thornvale.Presentation.Screens;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation.Dialogs;

/// <summary>An in-level talk in level 1: started by walking in, advanced line by line, over for good.</summary>
public sealed class DialogTests
{
    private sealed record Talk(GameFixture Game, UDialogActivator Activator, UDialogController Controller, List<string> Journal);

    private static Talk StartTalk(params Dialog[] lines)
    {
        var game = new GameFixture(level: 1);
        var world = game.Session.World;
        var player = game.Manager.PlayerController.Player!;
        var talk = world.CreateObject("Old Sign");
        talk.SetActive(false);
        talk.Layer = world.Layers.IndexOf(LayerNames.Interactive);
        talk.Transform.Position = player.Transform.Position + new Vector3(3f, 0f, 0f);
        var box = talk.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(1f, 2f);
        var controller = talk.AddComponent<UDialogController>();
        controller.dialogs = lines;
        var activator = talk.AddComponent<UDialogActivator>();
        activator.interactWithLayer = new LayerMask(world.Layers.Mask(LayerNames.Player));
        var journal = new List<string>();
        activator.beforeDialog.Add(activator, "Before", () => journal.Add("before"));
        activator.afterDialog.Add(activator, "After", () => journal.Add("after"));
        talk.SetActive(true);
        game.Frames(2);
        game.Manager.PlayerController.Teleport(new Vector2(talk.Transform.Position.X, talk.Transform.Position.Y));
        game.Frames(3);
        return new Talk(game, activator, controller, journal);
    }

    private static Dialog Line(string phrase, string? author = "portraits/elder", bool right = false, bool player = false) =>
        new() { phrase = phrase, author = author, isOnRight = right, isPlayer = player };

    private static UDialogGui Gui(GameFixture game) => game.Manager.ScreenController.CurrentScreen!.GetComponentInChildren<UDialogGui>()!;

    [Fact]
    public void A_talk_in_the_base_gives_back_the_base_screen_not_the_level_one()
    {
        using var game = new GameFixture(level: 0);
        using var log = new LogCapture();
        var activator = game.Session.World.FindObjectOfType<UDialogActivator>()!;
        Assert.Equal(UScreenType.PlayOnBase, game.Manager.ScreenController.CurrentScreenType);
        game.Manager.PlayerController.Teleport(new Vector2(activator.Transform.Position.X, activator.Transform.Position.Y));
        Assert.True(game.Session.RunUntil(() => game.Manager.ScreenController.CurrentScreenType == UScreenType.Dialog, 60));
        for (var i = 0; i < 20 && game.Manager.ScreenController.CurrentScreenType == UScreenType.Dialog; i++) Gui(game).ShowNextWindow();
        game.Frames(2);

        Assert.Equal(UScreenType.PlayOnBase, game.Manager.ScreenController.CurrentScreenType);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Three_lines_the_fourth_continue_ends_the_talk_play_resumes_the_after_calls_run_and_the_trigger_is_gone()
    {
        var talk = StartTalk(Line("intro.elder.1"), Line("intro.elder.2"), Line("intro.elder.3"));
        using var game = talk.Game;
        Assert.Equal(UScreenType.Dialog, game.Manager.ScreenController.CurrentScreenType);
        Assert.Equal(["before"], talk.Journal);
        Assert.Null(game.Manager.PlayerController.Input);
        Assert.Equal(1, talk.Controller.CurrentIndex);

        var completions = 0;
        talk.Controller.OnDialogComplete += () => completions++;
        Gui(game).ShowNextWindow();
        Gui(game).ShowNextWindow();
        Assert.Equal(UScreenType.Dialog, game.Manager.ScreenController.CurrentScreenType);
        Gui(game).ShowNextWindow();

        Assert.Equal(1, completions);
        Assert.Equal(UScreenType.Play, game.Manager.ScreenController.CurrentScreenType);
        Assert.NotNull(game.Manager.PlayerController.Input);
        Assert.Equal(["before", "after"], talk.Journal);
        Assert.False(talk.Activator.SceneObject.ActiveSelf);

        // Walking through again starts nothing.
        var player = game.Manager.PlayerController.Player!;
        var at = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        game.Manager.PlayerController.Teleport(at - new Vector2(3f, 0f));
        game.Frames(3);
        game.Manager.PlayerController.Teleport(at);
        game.Frames(3);
        Assert.Equal(UScreenType.Play, game.Manager.ScreenController.CurrentScreenType);
        Assert.Equal(["before", "after"], talk.Journal);
    }

    [Theory]
    [InlineData(false, false, "portraits/elder", "left")]
    [InlineData(false, true, "portraits/elder", "right")]
    [InlineData(true, false, "portraits/hero", "left")]
    [InlineData(true, true, "portraits/hero", "right")]
    public void The_speaker_stands_on_their_side_and_a_player_line_shows_the_player_characters_icon(bool isPlayer, bool isOnRight, string sprite, string side)
    {
        var talk = StartTalk(Line("intro.elder.1", right: isOnRight, player: isPlayer));
        using var game = talk.Game;
        var gui = Gui(game);
        var (shown, hidden) = side == "left" ? (gui.leftAuthor!, gui.rightAuthor!) : (gui.rightAuthor!, gui.leftAuthor!);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal(sprite, shown.sprite);
        Assert.False(hidden.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_line_is_revealed_letter_by_letter_a_press_shows_it_all_and_the_next_press_goes_on()
    {
        var talk = StartTalk(Line("intro.elder.1"), Line("intro.elder.2"));
        using var game = talk.Game;
        var world = game.Session.World;
        var gui = Gui(game);
        var text = gui.localizedText!.Text!;
        var full = world.Localization.Get("intro.elder.1");
        Assert.True(text.text.Length < full.Length);
        game.Frames(20); // past the grace after opening
        Assert.InRange(text.text.Length, 1, full.Length - 1);

        world.Input.SetScriptedButton("Jump", true);
        game.Frames(1);
        world.Input.SetScriptedButton("Jump", false);
        game.Frames(1);
        Assert.Equal(full, text.text);
        Assert.Equal(1, talk.Controller.CurrentIndex);

        world.Input.SetScriptedButton("Attack", true);
        game.Frames(1);
        world.Input.SetScriptedButton("Attack", false);
        game.Frames(1);
        Assert.Equal(2, talk.Controller.CurrentIndex);
        Assert.StartsWith(text.text, world.Localization.Get("intro.elder.2"));

        gui.continueButton!.Click(); // a click or a tap: the whole line
        Assert.Equal(world.Localization.Get("intro.elder.2"), text.text);
    }
}
