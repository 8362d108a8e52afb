using System.Numerics;
using Thornvale.Desktop.Hosting;
using Thornvale.Platform.Input;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class WindowConventionsTests
{
    [Theory]
    // scale asked, work area, scale used
    [InlineData(6, 1920, 1040 - 32, 5)] // 1920 x 1080 at 6 would cover the whole monitor and more
    [InlineData(4, 1366, 728 - 32, 3)]
    [InlineData(2, 2560, 1400, 2)]
    [InlineData(3, 300, 150, 1)] // never below one art pixel per screen pixel
    [InlineData(4, 0, 0, 4)] // monitor unknown: as asked
    public void A_window_scale_never_exceeds_the_monitors_work_area(int scale, int areaWidth, int areaHeight, int expected) =>
        Assert.Equal(expected, WindowSettings.FitScale(scale, areaWidth, areaHeight));

    [Fact]
    public void A_saved_size_from_a_larger_monitor_shrinks_to_this_one()
    {
        Assert.Equal((1350, 672), WindowSettings.FitSize(2560, 1440, 1350, 672));
        Assert.Equal((800, 600), WindowSettings.FitSize(800, 600, 1350, 672));
        Assert.Equal((2560, 1440), WindowSettings.FitSize(2560, 1440, 0, 0));
    }

    [Fact]
    public void The_cursor_hides_while_keys_or_a_pad_drive_and_returns_when_the_mouse_moves()
    {
        var cursor = new CursorVisibility();
        var devices = new InputDeviceState();
        Assert.False(cursor.Update(devices, Vector2.Zero));
        Assert.True(cursor.Visible);

        devices.Keys[(int)Key.Space] = true;
        Assert.True(cursor.Update(devices, Vector2.Zero));
        Assert.False(cursor.Visible);
        // Holding the key (or nothing happening) keeps it hidden.
        Assert.False(cursor.Update(devices, Vector2.Zero));
        devices.Keys[(int)Key.Space] = false;
        Assert.False(cursor.Update(devices, Vector2.Zero));

        Assert.True(cursor.Update(devices, new Vector2(3, 0)));
        Assert.True(cursor.Visible);

        devices.GamepadAxes[(int)GamepadAxis.LeftX] = -0.9f;
        cursor.Update(devices, Vector2.Zero);
        Assert.False(cursor.Visible);
        devices.GamepadAxes[(int)GamepadAxis.LeftX] = 0;

        // A click without movement brings it back too.
        devices.SetPointer(0, 0, Vector2.Zero, down: true);
        cursor.Update(devices, Vector2.Zero);
        Assert.True(cursor.Visible);
    }
}
