using System.Numerics;
using Raylib_cs;
using Thornvale.Platform.Input;

namespace Thornvale.Desktop.Devices;

/// <summary>
/// Reads the keyboard, a gamepad, the mouse (pointer 0) and touches (pointers 1..) from Raylib
/// each frame. Pads may come and go at any time: the pad in use stays until it is pulled out,
/// then the first one still there takes over.
/// <para>
/// Raylib keeps only the state after its last event poll, so a key pressed and let go between
/// two polls would leave no trace; its queue of pressed keys does keep the press. The host calls
/// <see cref="CollectPresses"/> after every poll (the queue empties at the next one) and
/// <see cref="Read"/> turns a press whose key is up again into a tap.
/// </para>
/// </summary>
public sealed class DeviceReader
{
    private const int MaxGamepads = 4;

    private int _gamepad = -1;
    private readonly bool[] _pressedSinceRead = new bool[(int)Key.Count];
    private readonly bool[] _pressedAtRead = new bool[(int)Key.Count];

    /// <summary>Takes the keys pressed in Raylib's last event poll; call after every poll, before the next.</summary>
    public void CollectPresses()
    {
        var byRaylib = KeyboardTable.ByRaylib;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < byRaylib.Length) _pressedSinceRead[(int)byRaylib[code]] = true;
        }
    }

    /// <summary>True when <paramref name="key"/> was pressed since the read before the last (a held key counts once, a tap counts).</summary>
    public bool WasPressed(Key key) => _pressedAtRead[(int)key];

    /// <summary>The pad being read, or -1.</summary>
    public int Pad => _gamepad;

    /// <summary>
    /// The pad to read: the one in use while it stays; none for the one frame after it was pulled
    /// out (so the game sees it go, and pauses, even when another pad is plugged in); then the
    /// first one present. -1 means no pad.
    /// </summary>
    public static int ChoosePad(int current, Func<int, bool> available)
    {
        if (current >= 0) return available(current) ? current : -1;
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (available(i)) return i;
        }

        return -1;
    }

    private static readonly Func<int, bool> IsAvailable = static pad => Raylib.IsGamepadAvailable(pad);

    /// <param name="offset">Where the game's picture starts in the window: pointers are given in picture pixels.</param>
    public void Read(InputDeviceState state, Vector2 offset = default)
    {
        var keys = state.Keys;
        var taps = state.KeyTaps;
        var table = KeyboardTable.ByKey;
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = table[i] != KeyboardKey.Null && Raylib.IsKeyDown(table[i]);
            taps[i] = _pressedSinceRead[i] && !keys[i];
            _pressedAtRead[i] = _pressedSinceRead[i];
            _pressedSinceRead[i] = false;
        }

        taps[(int)Key.None] = false;

        _gamepad = ChoosePad(_gamepad, IsAvailable);
        var connected = _gamepad >= 0;
        var pad = Math.Max(0, _gamepad);
        state.GamepadConnected = connected;
        foreach (var (button, raylib) in GamepadTable.Buttons)
            state.GamepadButtons[(int)button] = connected && Raylib.IsGamepadButtonDown(pad, raylib);
        foreach (var (axis, raylib) in GamepadTable.Axes)
        {
            var value = connected ? Raylib.GetGamepadAxisMovement(pad, raylib) : 0f;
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
