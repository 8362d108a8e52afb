using Thornvale.Desktop.Devices;
using Thornvale.Platform.Input;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class DeviceTableTests
{
    [Fact]
    public void Every_key_has_its_own_Raylib_key()
    {
        var keys = KeyboardTable.Pairs.Select(p => p.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count));
        Assert.Equal(expected.OrderBy(k => k), keys.OrderBy(k => k));
        Assert.Equal(keys.Count, KeyboardTable.Pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, KeyboardTable.Pairs.Select(p => p.Raylib));
        Assert.Equal(Raylib_cs.KeyboardKey.Space, KeyboardTable.ByKey[(int)Key.Space]);
    }

    [Fact]
    public void Every_gamepad_button_and_axis_has_its_own_Raylib_control()
    {
        var buttons = GamepadTable.Buttons.Select(p => p.Button).ToList();
        Assert.Equal(Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Count).OrderBy(b => b), buttons.OrderBy(b => b));
        Assert.Equal(buttons.Count, GamepadTable.Buttons.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, GamepadTable.Buttons.Select(p => p.Raylib));
        Assert.Contains((GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), GamepadTable.Buttons);
        Assert.Contains((GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), GamepadTable.Buttons);

        var axes = GamepadTable.Axes.Select(p => p.Axis).ToList();
        Assert.Equal(Enum.GetValues<GamepadAxis>().Where(a => a != GamepadAxis.Count).OrderBy(a => a), axes.OrderBy(a => a));
        Assert.Equal(axes.Count, GamepadTable.Axes.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, 0f)]
    public void TriggersRunFromReleasedToPulled(float raylib, float expected) =>
        Assert.Equal(expected, GamepadTable.TriggerValue(raylib), 3);
}
