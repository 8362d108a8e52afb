using System.Numerics;
using Raylib_cs;
using Thornvale.Platform.Input;

namespace Thornvale.Desktop.Devices;

/// <summary>Reads the keyboard, gamepad 0, the mouse (pointer 0) and touches (pointers 1..) from Raylib each frame.</summary>
public sealed class DeviceReader
{
    private const int Gamepad = 0;

    /// <param name="offset">Where the game's picture starts in the window: pointers are given in picture pixels.</param>
    public void Read(InputDeviceState state, Vector2 offset = default)
    {
        var keys = state.Keys;
        var table = KeyboardTable.ByKey;
        for (var i = 0; i < keys.Length; i++) keys[i] = table[i] != KeyboardKey.Null && Raylib.IsKeyDown(table[i]);

        var connected = Raylib.IsGamepadAvailable(Gamepad);
        state.GamepadConnected = connected;
        foreach (var (button, raylib) in GamepadTable.Buttons)
            state.GamepadButtons[(int)button] = connected && Raylib.IsGamepadButtonDown(Gamepad, raylib);
        foreach (var (axis, raylib) in GamepadTable.Axes)
        {
            var value = connected ? Raylib.GetGamepadAxisMovement(Gamepad, raylib) : 0f;
            state.GamepadAxes[(int)axis] = !connected ? 0f : GamepadTable.IsTrigger(axis) ? GamepadTable.TriggerValue(value) : value;
        }

        state.WindowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        state.PointerCount = 0;
        var mouse = Raylib.GetMousePosition();
        state.SetPointer(0, 0, mouse - offset, Raylib.IsMouseButtonDown(MouseButton.Left));

        // Raylib mirrors the mouse as touch 0 on the desktop; only real extra touches become pointers.
        var touches = Raylib.GetTouchPointCount();
        var slot = 1;
        for (var i = 0; i < touches && slot < InputDeviceState.MaxPointers; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            if (i == 0 && Vector2.DistanceSquared(position, mouse) < 1f) continue;
            state.SetPointer(slot++, Raylib.GetTouchPointId(i) + 1, position - offset, down: true);
        }
    }
}
