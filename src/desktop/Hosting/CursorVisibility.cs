using System.Numerics;
using Thornvale.Platform.Input;

namespace Thornvale.Desktop.Hosting;

/// <summary>
/// Hides the mouse cursor while the keyboard or a pad drives the game and brings it back as soon
/// as the mouse moves or clicks, as players expect of a game window. Allocates nothing a frame.
/// </summary>
public sealed class CursorVisibility
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    private bool _mouseDown;

    public bool Visible { get; private set; } = true;

    /// <summary>Looks at this frame's devices; true when <see cref="Visible"/> changed.</summary>
    public bool Update(InputDeviceState devices, Vector2 mouseDelta)
    {
        var pressed = NewlyDown(devices.Keys, _keys) | NewlyDown(devices.GamepadButtons, _buttons);
        for (var i = 0; i < devices.GamepadAxes.Length && !pressed; i++) pressed = MathF.Abs(devices.GamepadAxes[i]) > 0.5f;
        var mouseDown = devices.PointerCount > 0 && devices.Pointers[0].Down;
        var mouse = mouseDelta != Vector2.Zero || (mouseDown && !_mouseDown);
        _mouseDown = mouseDown;
        var visible = mouse || (!pressed && Visible);
        if (visible == Visible) return false;
        Visible = visible;
        return true;
    }

    private static bool NewlyDown(bool[] now, bool[] before)
    {
        var any = false;
        for (var i = 0; i < now.Length; i++)
        {
            any |= now[i] && !before[i];
            before[i] = now[i];
        }

        return any;
    }
}
