using Thornvale.GameFlow.States;
using Thornvale.Platform.Input;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

/// <summary>On the base the arrows walk the hero; the HUD's buttons are reached by their own key.</summary>
public sealed class HudFocusTests
{
    private static InputDeviceState Keys(params Key[] keys)
    {
        var devices = new InputDeviceState();
        foreach (var key in keys) devices.Keys[(int)key] = true;
        return devices;
    }

    private static void Tap(GameFixture game, Key key)
    {
        game.Session.Step(Keys(key));
        game.Session.Step(Keys());
    }

    [Fact]
    public void Walking_the_base_with_the_arrows_moves_no_focus_and_a_later_enter_presses_nothing()
    {
        using var game = new GameFixture(level: 0);
        game.Frames(5);
        var ui = game.Session.World.UI;
        var start = game.Manager.PlayerController.Player!.Transform.Position.X;
        foreach (var key in new[] { Key.Right, Key.Up, Key.Down, Key.Left, Key.Right })
        {
            for (var i = 0; i < 20; i++) game.Session.Step(Keys(key));
            Assert.False(ui.ShowFocus, $"holding {key} on the base showed the focus on {ui.Focused?.Name}");
        }

        Assert.True(game.Manager.PlayerController.Player!.Transform.Position.X > start + 0.5f, "the arrows no longer walk the hero");
        Tap(game, Key.Enter);
        game.Frames(5);
        Assert.Equal(nameof(USelectLevelState), game.StateName);
        Assert.DoesNotContain(game.LoadRequests, p => p != "scenes/Base");
    }

    [Fact]
    public void Tab_takes_the_focus_to_the_base_hud_holds_the_hero_and_gives_both_back()
    {
        using var game = new GameFixture(level: 0);
        game.Frames(5);
        var ui = game.Session.World.UI;
        var hero = game.Manager.PlayerController.Player!;
        Tap(game, Key.Tab);
        game.Frames(1);
        Assert.True(ui.ShowFocus);
        Assert.Equal("MenuButton", ui.Focused?.Name);

        // Right now steps along the HUD's row and the hero stands.
        var x = hero.Transform.Position.X;
        for (var i = 0; i < 20; i++) game.Session.Step(Keys(Key.Right));
        game.Session.Step(Keys());
        Assert.Equal(x, hero.Transform.Position.X, 2);
        Assert.Equal("ShopButton", ui.Focused?.Name);
        Tap(game, Key.Right);
        Assert.Equal("LevelsButton", ui.Focused?.Name);

        // Escape hands the hero back instead of leaving the base.
        Tap(game, Key.Escape);
        game.Frames(1);
        Assert.False(ui.ShowFocus);
        Assert.Equal(nameof(USelectLevelState), game.StateName);
        for (var i = 0; i < 20; i++) game.Session.Step(Keys(Key.Right));
        Assert.True(hero.Transform.Position.X > x + 0.3f, "the hero did not walk again after leaving the HUD");

        Tap(game, Key.Tab);
        game.Frames(1);
        Tap(game, Key.Right);
        Tap(game, Key.Enter);
        Assert.Equal(nameof(UStateUpgrade), game.StateName);
    }
}
