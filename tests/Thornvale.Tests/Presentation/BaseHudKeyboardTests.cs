using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Menus;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

/// <summary>
/// The base's HUD driven only by keys, as a player does: Tab, the arrows to a button, Enter. The
/// screen or menu that opens must have its first button focused, like one opened any other way.
/// </summary>
public sealed class BaseHudKeyboardTests
{
    [Theory]
    [InlineData(0, nameof(UHomeState))]
    [InlineData(1, nameof(UStateUpgrade))]
    [InlineData(2, nameof(ULevelListState))]
    public void A_screen_opened_from_the_hud_with_Enter_has_its_first_button_focused(int rights, string state)
    {
        using var game = new GameFixture(level: 0);
        game.FinishLoads();
        game.Frames(5);
        Press(game, Key.Tab);
        // The HUD buttons stand in a row: Menu, Shop, Levels...
        for (var i = 0; i < rights; i++) Press(game, Key.Right);
        var chosen = game.Session.World.UI.Focused?.Name;
        Assert.Equal(state switch { nameof(UHomeState) => "MenuButton", nameof(UStateUpgrade) => "ShopButton", _ => "LevelsButton" }, chosen);
        Press(game, Key.Enter);
        game.FinishLoads();
        game.Frames(5);

        Assert.Equal(state, game.StateName);
        var ui = game.Session.World.UI;
        Assert.True(ui.Focused is not null && ui.ShowFocus, $"after Enter on {chosen}, nothing has the focus");
        var root = UMenuOverlay.Top(game.Session.World)?.SceneObject
            ?? game.Session.World.FindObjectOfType<Thornvale.Presentation.Screens.UScreenController>()!.CurrentScreen!;
        Assert.True(Under(ui.Focused!.SceneObject.Transform, root.Transform), $"after Enter on {chosen}, the focus is on {ui.Focused.Name}, outside the screen that opened");
    }

    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }

        return false;
    }

    private static void Press(GameFixture game, Key key)
    {
        var down = new InputDeviceState();
        down.Keys[(int)key] = true;
        game.Session.Step(down);
        game.Session.Step();
    }
}
