using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Hud;
using Thornvale.Presentation.Menus;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

/// <summary>
/// Every button of every screen can be reached with the arrow keys from the screen's first focus:
/// the walk presses each arrow on each button reached and follows where the focus goes.
/// </summary>
public sealed class FocusGraphTests
{
    public static TheoryData<string> Screens() =>
    [
        "Home", "Settings: Sound & window", "Settings: Controls", "Settings: Assist", "Quit question", "Characters",
        "Base HUD", "Upgrade", "Levels", "Companions", "Characters on the base",
        "Pause", "Dead", "Finish",
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_of_the_screen_is_reached_with_the_arrows(string screen)
    {
        using var game = Open(screen);
        var ui = game.Session.World.UI;
        game.Frames(3);
        var all = Navigable(game.Session.World);
        Assert.NotEmpty(all);
        var first = ui.Focused;
        Assert.True(first is not null && ui.ShowFocus, $"{screen}: nothing has the focus when it opens");

        var reached = new HashSet<UIButton> { first! };
        var queue = new Queue<UIButton>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                if (from.IsDestroyed) break;
                // Left and Right belong to a slider or a choice while it is focused.
                if (from.capturesHorizontal && key is Key.Left or Key.Right) continue;
                ui.FocusOn(from);
                Press(game, key);
                if (ui.Focused is { } to && reached.Add(to)) queue.Enqueue(to);
            }
        }

        var missed = all.Where(b => !reached.Contains(b)).Select(b => b.Name).ToList();
        Assert.True(missed.Count == 0, $"{screen}: the arrows never reach {string.Join(", ", missed)} (from {first!.Name})");
    }

    [Theory]
    [InlineData("Settings: Sound & window")]
    [InlineData("Settings: Controls")]
    [InlineData("Settings: Assist")]
    public void Down_from_a_settings_tab_steps_through_every_row_and_up_comes_back(string screen)
    {
        using var game = Open(screen);
        var world = game.Session.World;
        var ui = world.UI;
        var settings = world.FindObjectOfType<USettingsScreen>()!;
        var tab = ui.Focused!;
        // Each row's first button, top to bottom, then Back.
        var column = settings.Rows.Select(r => r.Button!).Append(Button(world, "BackButton")).ToList();
        var down = new List<string>();
        foreach (var _ in column)
        {
            Press(game, Key.Down);
            down.Add(ui.Focused?.Name ?? "none");
        }

        Assert.Equal(column.Select(b => b.Name), down);
        var up = new List<string>();
        for (var i = column.Count - 2; i >= 0; i--)
        {
            Press(game, Key.Up);
            up.Add(ui.Focused?.Name ?? "none");
        }

        Press(game, Key.Up);
        Assert.Equal(column.Take(column.Count - 1).Reverse().Select(b => b.Name).Append(tab.Name), up.Append(ui.Focused?.Name ?? "none"));
    }

    private static void Press(GameFixture game, Key key)
    {
        var down = new InputDeviceState();
        down.Keys[(int)key] = true;
        game.Session.Step(down);
        game.Session.Step();
    }

    /// <summary>The buttons the arrows may go to: on the topmost menu, navigable, interactable and shown.</summary>
    private static List<UIButton> Navigable(World world)
    {
        var root = (SceneObject?)UMenuOverlay.Top(world)?.SceneObject ?? world.FindObjectOfType<Thornvale.Presentation.Screens.UScreenController>()!.CurrentScreen!;
        var buttons = new List<UIButton>();
        root.GetComponentsInChildren(buttons);
        return buttons.Where(b => b.navigation && b.interactable && b.IsActiveAndEnabled).ToList();
    }

    private static GameFixture Open(string screen)
    {
        var game = screen switch
        {
            "Base HUD" or "Upgrade" or "Levels" or "Companions" or "Characters on the base" => new GameFixture(level: 0),
            "Pause" or "Dead" or "Finish" => new GameFixture(level: 1),
            _ => new GameFixture(),
        };
        var world = game.Session.World;
        game.Frames(2);
        switch (screen)
        {
            case "Home" or "Pause" when game.StateName == nameof(UHomeState): break;
            case "Settings: Sound & window": OpenSettings(game, 0); break;
            case "Settings: Controls": OpenSettings(game, 1); break;
            case "Settings: Assist": OpenSettings(game, 2); break;
            case "Quit question": Button(world, "QuitButton").Click(); break;
            case "Characters": game.Manager.CallAction(UStateAction.ActionPause); break;
            case "Base HUD": world.FindObjectOfType<UHudFocus>()!.Open(); break;
            case "Upgrade": game.Manager.CallAction(UStateAction.ActionShop); break;
            case "Levels": game.Manager.CallAction(UStateAction.ActionForward); break;
            case "Companions": game.Manager.CallAction(UStateAction.ActionSetting); break;
            case "Characters on the base": game.Manager.CallAction(UStateAction.ActionPause); break;
            case "Pause": game.Manager.CallAction(UStateAction.ActionPause); break;
            case "Dead":
                game.Manager.CallAction(UStateAction.ActionDead);
                game.Frames(100);
                break;
            case "Finish": game.Manager.CallAction(UStateAction.ActionWin); break;
        }

        return game;
    }

    private static void OpenSettings(GameFixture game, int page)
    {
        var world = game.Session.World;
        Button(world, "SettingsButton").Click();
        game.Frames(2);
        // The page is chosen as a player would: Enter on its tab, then the walk starts there.
        var tab = Button(world, page switch { 0 => "SoundTab", 1 => "ControlsTab", _ => "AssistTab" });
        world.UI.FocusOn(tab);
        tab.Click();
        game.Frames(1);
        world.UI.FocusOn(tab);
    }

    private static UIButton Button(World world, string name) =>
        world.FindObjectsOfType<UIButton>().First(b => b.Name == name && b.IsActiveAndEnabled);
}
