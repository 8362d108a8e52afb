using System.Numerics;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Player.Input;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Player;

public sealed class TouchControlTests
{
    [Fact]
    public void With_touch_controls_a_finger_on_the_right_button_runs_the_player_right()
    {
        using var game = new GameFixture(level: 1, touch: true);
        Assert.IsType<TouchInputController>(game.Manager.PlayerController.Input);
        var screen = game.Manager.ScreenController.CurrentScreen!;
        var controls = screen.Transform.Find("Touch Controls")!.Owner;
        Assert.True(controls.ActiveSelf);
        game.Frames(30);
        var right = controls.Transform.Find("Right")!.Owner.GetComponent<RectTransform>()!;
        var canvas = game.Session.World.UI.Canvases[0];
        var devices = new InputDeviceState();
        devices.SetPointer(1, 7, right.Rect.Center * canvas.Scale, down: true);
        var player = game.Manager.PlayerController.Player!;
        var start = player.Transform.Position.X;
        for (var i = 0; i < 40; i++) game.Session.Step(devices);
        Assert.True(player.Transform.Position.X > start + 2f, $"moved from {start} to {player.Transform.Position.X}");
        devices.SetPointer(1, 7, Vector2.Zero, down: false);
        devices.PointerCount = 0;
        game.Session.Step(devices);
        Assert.False(((TouchInputController)game.Manager.PlayerController.Input!).RightPressed());
    }

    [Fact]
    public void A_finger_on_the_down_button_holds_down_for_dropping_through_platforms_until_it_lifts()
    {
        using var game = new GameFixture(level: 1, touch: true);
        var controls = game.Manager.ScreenController.CurrentScreen!.Transform.Find("Touch Controls")!.Owner;
        game.Frames(30);
        var down = controls.Transform.Find("Down")!.Owner.GetComponent<RectTransform>()!;
        var touch = (TouchInputController)game.Manager.PlayerController.Input!;
        var devices = new InputDeviceState();
        devices.SetPointer(1, 7, down.Rect.Center * game.Session.World.UI.Canvases[0].Scale, down: true);
        game.Session.Step(devices);
        Assert.True(touch.DownPressed());
        Assert.False(touch.LeftPressed() || touch.RightPressed());
        devices.SetPointer(1, 7, Vector2.Zero, down: false);
        devices.PointerCount = 0;
        game.Session.Step(devices);
        Assert.False(touch.DownPressed());
    }
}
