using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Player.Input;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Player;

public sealed class InputControllerTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx => File.Copy(Path.Combine(TestPaths.Content, "input.json"), Path.Combine(fx.Root, "input.json"), overwrite: true));

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Keyboard_presses_are_latched_once_even_when_pressed_and_released_within_one_read()
    {
        var keyboard = _fx.World.CreateObject("Play").AddComponent<KeyboardInputController>();
        _fx.Devices.Keys[(int)Key.Space] = true;
        _fx.Step();
        _fx.Devices.Keys[(int)Key.Space] = false;
        _fx.Step();
        _fx.Step(5); // nobody reads for a while, as while paused
        Assert.True(keyboard.JumpDown());
        Assert.True(keyboard.JumpUp());
        Assert.False(keyboard.JumpDown());
        Assert.False(keyboard.JumpUp());
    }

    [Theory]
    [InlineData(Key.A, true, false)]
    [InlineData(Key.Right, false, true)]
    [InlineData(Key.None, false, false)]
    public void Keyboard_left_and_right_follow_the_horizontal_axis(Key key, bool left, bool right)
    {
        var keyboard = _fx.World.CreateObject("Play").AddComponent<KeyboardInputController>();
        if (key != Key.None) _fx.Devices.Keys[(int)key] = true;
        _fx.Step();
        Assert.Equal(left, keyboard.LeftPressed());
        Assert.Equal(right, keyboard.RightPressed());
    }

    [Fact]
    public void Gamepad_a_jumps_and_x_attacks_through_the_keyboard_controller()
    {
        var keyboard = _fx.World.CreateObject("Play").AddComponent<KeyboardInputController>();
        _fx.Devices.GamepadConnected = true;
        _fx.Devices.GamepadButtons[(int)GamepadButton.A] = true;
        _fx.Devices.GamepadButtons[(int)GamepadButton.X] = true;
        _fx.Devices.GamepadAxes[(int)GamepadAxis.LeftX] = -0.9f;
        _fx.Step();
        Assert.True(keyboard.JumpDown());
        Assert.True(keyboard.AttackDown());
        Assert.True(keyboard.JumpHold());
        Assert.True(keyboard.LeftPressed());
    }

    [Fact]
    public void Touch_buttons_press_on_enter_release_on_exit_and_reenabling_clears_what_is_held()
    {
        var screen = _fx.World.CreateObject("Play");
        screen.SetActive(false);
        var buttons = new Dictionary<string, PointerEventTrigger>();
        foreach (var name in new[] { "Left", "Right", "Jump", "Attack" }) buttons[name] = _fx.World.CreateObject(name, screen.Transform).AddComponent<PointerEventTrigger>();
        var touch = screen.AddComponent<TouchInputController>();
        touch.leftButton = buttons["Left"].SceneObject;
        touch.rightButton = buttons["Right"].SceneObject;
        touch.jumpButton = buttons["Jump"].SceneObject;
        touch.attackButton = buttons["Attack"].SceneObject;
        screen.SetActive(true);

        buttons["Jump"].PointerEnter.Invoke("Jump");
        buttons["Jump"].PointerExit.Invoke("Jump");
        Assert.False(touch.JumpDown()); // entered and left before the read: the press is lost
        Assert.True(touch.JumpUp());

        buttons["Left"].PointerEnter.Invoke("Left");
        buttons["Right"].PointerEnter.Invoke("Right");
        buttons["Jump"].PointerEnter.Invoke("Jump");
        Assert.True(touch.LeftPressed() && touch.RightPressed());
        touch.Enabled = false;
        touch.Enabled = true;
        Assert.False(touch.LeftPressed() || touch.RightPressed() || touch.JumpDown() || touch.AttackDown());
        Assert.True(touch.JumpHold());
    }
}
