using Thornvale.Platform.Input;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class InputTests
{
    private static InputSystem RealMap() => new(InputMap.Load(Path.Combine(TestPaths.Content, "input.json"), "content/input.json"));

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    public void Cancel_is_on_escape_and_backspace_and_fires_up_once_on_release(Key key)
    {
        var input = RealMap();
        var devices = new InputDeviceState();
        devices.Keys[(int)key] = true;
        input.BeginFrame(devices);
        Assert.True(input.GetButtonDown("Cancel"));
        Assert.False(input.GetButtonUp("Cancel"));
        input.BeginFrame(devices);
        Assert.False(input.GetButtonDown("Cancel"));
        devices.Keys[(int)key] = false;
        input.BeginFrame(devices);
        Assert.True(input.GetButtonUp("Cancel"));
        input.BeginFrame(devices);
        Assert.False(input.GetButtonUp("Cancel"));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_a_press_and_a_release_in_one_frame()
    {
        var input = RealMap();
        var devices = new InputDeviceState();
        input.BeginFrame(devices);
        devices.KeyTaps[(int)Key.Space] = true;
        input.BeginFrame(devices);
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetButtonUp("Jump"));
        Assert.False(input.GetButton("Jump"));
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKeyUp(Key.Space));
        devices.KeyTaps[(int)Key.Space] = false;
        input.BeginFrame(devices);
        Assert.False(input.GetButtonDown("Jump") || input.GetButtonUp("Jump"));

        // A tap on one key while another key of the button is held is no new press.
        devices.Keys[(int)Key.W] = true;
        input.BeginFrame(devices);
        devices.KeyTaps[(int)Key.Space] = true;
        input.BeginFrame(devices);
        Assert.False(input.GetButtonDown("Jump") || input.GetButtonUp("Jump"));
    }

    [Theory]
    [InlineData(GamepadButton.Back, "Cancel")]
    [InlineData(GamepadButton.A, "Jump")]
    [InlineData(GamepadButton.X, "Attack")]
    [InlineData(GamepadButton.Start, "Pause")]
    public void Gamepad_buttons_reach_the_named_buttons_only_while_a_pad_is_connected(GamepadButton button, string name)
    {
        var input = RealMap();
        var devices = new InputDeviceState();
        devices.GamepadButtons[(int)button] = true;
        input.BeginFrame(devices);
        Assert.False(input.GetButton(name));
        devices.GamepadConnected = true;
        input.BeginFrame(devices);
        Assert.True(input.GetButton(name));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.625f, -0.5f)]
    public void The_stick_drives_the_horizontal_axis_past_its_dead_zone(float stick, float expected)
    {
        var input = RealMap();
        var devices = new InputDeviceState { GamepadConnected = true };
        devices.GamepadAxes[(int)GamepadAxis.LeftX] = stick;
        input.BeginFrame(devices);
        Assert.Equal(expected, input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Keys_and_scripted_values_drive_buttons_and_axes()
    {
        var input = RealMap();
        var devices = new InputDeviceState();
        devices.Keys[(int)Key.A] = true;
        input.BeginFrame(devices);
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        input.SetScriptedAxis("Horizontal", 0.5f);
        input.SetScriptedButton("Jump", true);
        input.BeginFrame(devices);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"));
        Assert.True(input.GetButtonDown("Jump"));
        input.SetScriptedAxis("Horizontal", null);
        input.BeginFrame(devices);
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        var error = Assert.Throws<ArgumentException>(() => input.GetButton("Fly"));
        Assert.Contains("'Fly'", error.Message);
    }

    [Fact]
    public void An_input_map_naming_an_unknown_key_is_refused_with_the_entry()
    {
        using var doc = System.Text.Json.JsonDocument.Parse("""{ "buttons": { "Jump": { "keys": ["Spacebar"] } } }""");
        var error = Assert.Throws<Thornvale.Platform.Content.ContentLoadException>(() => InputMap.Parse(doc.RootElement, "content/input.json"));
        Assert.Contains("button 'Jump'", error.Message);
        Assert.Contains("'Spacebar'", error.Message);
    }
}
