using System.Numerics;
using Thornvale.Platform.Input;
using Thornvale.Player.Input;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class TouchOverlayTests
{
    [Fact]
    public void The_touch_buttons_come_with_a_finger_and_go_with_a_key_and_the_hero_follows()
    {
        using var game = new GameFixture(level: 1);
        var screen = game.Manager.ScreenController.CurrentScreen!;
        var overlay = screen.Transform.Find("Touch Controls")!.Owner;
        var player = game.Manager.PlayerController;
        game.Frames(1);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(InputControllerKind.Keyboard, ((IKindedInputController)player.Input!).Kind);

        var devices = new InputDeviceState();
        devices.SetPointer(1, 5, new Vector2(640f, 200f), down: true);
        game.Session.Step(devices);
        game.Session.Step(new InputDeviceState());
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(InputControllerKind.Touch, ((IKindedInputController)player.Input!).Kind);

        var keys = new InputDeviceState();
        keys.Keys[(int)Key.D] = true;
        game.Session.Step(keys);
        game.Session.Step(keys);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(InputControllerKind.Keyboard, ((IKindedInputController)player.Input!).Kind);
    }
}
