namespace Thornvale.Platform.Input;

/// <summary>
/// The input snapshot the game reads: named buttons and axes from the input map, raw keys and
/// pointers. The host (or a test, or an input script) pushes device state once per frame with
/// <see cref="BeginFrame"/>; everything read during the frame comes from that snapshot.
/// Scripted presses and axis values sit on top of the devices until they are changed. A key
/// tapped between two frames (<see cref="InputDeviceState.KeyTaps"/>) gives its button both edges
/// in one frame: held state still says up, but the press and the release are both there to read.
/// </summary>
public sealed class InputSystem
{
    private readonly InputDeviceState _now = new();
    private readonly InputDeviceState _previous = new();
    private bool[] _buttonNow;
    private bool[] _buttonPrevious;
    private readonly bool[] _buttonTapped;
    private bool[] _scriptedButtons;
    private float[] _axisValues;
    private float?[] _scriptedAxes;
    private readonly bool[] _scriptedKeys = new bool[(int)Key.Count];

    public InputSystem(InputMap map)
    {
        Map = map;
        _buttonNow = new bool[map.Buttons.Count];
        _buttonPrevious = new bool[map.Buttons.Count];
        _buttonTapped = new bool[map.Buttons.Count];
        _scriptedButtons = new bool[map.Buttons.Count];
        _axisValues = new float[map.Axes.Count];
        _scriptedAxes = new float?[map.Axes.Count];
    }

    public InputMap Map { get; }
    public InputDeviceState Devices => _now;
    public InputDeviceState PreviousDevices => _previous;

    public void BeginFrame(InputDeviceState devices)
    {
        _now.CopyTo(_previous);
        devices.CopyTo(_now);
        for (var i = 0; i < (int)Key.Count; i++) _now.Keys[i] |= _scriptedKeys[i];
        (_buttonPrevious, _buttonNow) = (_buttonNow, _buttonPrevious);
        var buttons = Map.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            _buttonNow[i] = _scriptedButtons[i] || IsHeld(buttons[i]);
            // A tap on a bound key while the button was up before and is up now: both edges this frame.
            _buttonTapped[i] = !_buttonNow[i] && !_buttonPrevious[i] && IsTapped(buttons[i]);
        }

        var axes = Map.Axes;
        for (var i = 0; i < axes.Count; i++) _axisValues[i] = _scriptedAxes[i] ?? ReadAxis(axes[i]);
        TrackLastDevice();
    }

    /// <summary>The device the player touched last: prompts and the touch overlay follow it.</summary>
    public InputDeviceKind LastDevice { get; private set; } = InputDeviceKind.Keyboard;

    /// <summary>True in the frame the window lost the focus (alt-tab, minimise).</summary>
    public bool FocusLost => !_now.WindowFocused && _previous.WindowFocused;

    /// <summary>True in the frame the window got the focus back.</summary>
    public bool FocusGained => _now.WindowFocused && !_previous.WindowFocused;

    /// <summary>True in the frame the gamepad went away.</summary>
    public bool GamepadDisconnected => !_now.GamepadConnected && _previous.GamepadConnected;

    private void TrackLastDevice()
    {
        for (var i = 0; i < _now.Keys.Length; i++)
        {
            if ((_now.Keys[i] && !_previous.Keys[i]) || _now.KeyTaps[i])
            {
                LastDevice = InputDeviceKind.Keyboard;
                return;
            }
        }

        // The host reports no buttons for a pad that is not there, so any button counts.
        {
            for (var i = 0; i < _now.GamepadButtons.Length; i++)
            {
                if (_now.GamepadButtons[i] && !_previous.GamepadButtons[i])
                {
                    LastDevice = InputDeviceKind.Gamepad;
                    return;
                }
            }

            for (var i = 0; i < _now.GamepadAxes.Length; i++)
            {
                if (MathF.Abs(_now.GamepadAxes[i]) > 0.5f && MathF.Abs(_previous.GamepadAxes[i]) <= 0.5f)
                {
                    LastDevice = InputDeviceKind.Gamepad;
                    return;
                }
            }
        }

        for (var i = 0; i < _now.PointerCount; i++)
        {
            if (!_now.Pointers[i].Down) continue;
            // Pointer 0 is the mouse; the rest are fingers.
            LastDevice = i == 0 ? InputDeviceKind.Mouse : InputDeviceKind.Touch;
            return;
        }
    }

    public bool GetButton(string name) => _buttonNow[ButtonIndex(name)];

    /// <summary>True in the frame the button went down, and in the frame of a tap shorter than a frame (with <see cref="GetButtonUp"/>).</summary>
    public bool GetButtonDown(string name)
    {
        var i = ButtonIndex(name);
        return (_buttonNow[i] && !_buttonPrevious[i]) || _buttonTapped[i];
    }

    /// <summary>True in the frame the button went up, and in the frame of a tap shorter than a frame (with <see cref="GetButtonDown"/>).</summary>
    public bool GetButtonUp(string name)
    {
        var i = ButtonIndex(name);
        return (!_buttonNow[i] && _buttonPrevious[i]) || _buttonTapped[i];
    }

    /// <summary>The axis value in [-1, 1]. Keys give -1, 0 or 1; a stick gives its value past the dead zone.</summary>
    public float GetAxis(string name) => _axisValues[AxisIndex(name)];

    public float GetAxisRaw(string name)
    {
        var value = GetAxis(name);
        return value > 0f ? 1f : value < 0f ? -1f : 0f;
    }

    public bool GetKey(Key key) => _now.Keys[(int)key];
    public bool GetKeyDown(Key key) => (_now.Keys[(int)key] && !_previous.Keys[(int)key]) || KeyTapped(key);
    public bool GetKeyUp(Key key) => (!_now.Keys[(int)key] && _previous.Keys[(int)key]) || KeyTapped(key);

    private bool KeyTapped(Key key) => _now.KeyTaps[(int)key] && !_now.Keys[(int)key] && !_previous.Keys[(int)key];

    public bool HasButton(string name) => Map.TryGetButton(name, out _);

    /// <summary>Holds or releases a named button on top of the devices (input scripts, bots, tests).</summary>
    public void SetScriptedButton(string name, bool pressed) => _scriptedButtons[ButtonIndex(name)] = pressed;

    /// <summary>Sets an axis value that replaces the devices', or null to give the axis back to them.</summary>
    public void SetScriptedAxis(string name, float? value) => _scriptedAxes[AxisIndex(name)] = value is null ? null : Math.Clamp(value.Value, -1f, 1f);

    public void SetScriptedKey(Key key, bool pressed) => _scriptedKeys[(int)key] = pressed;

    public void ClearScripted()
    {
        Array.Clear(_scriptedButtons);
        Array.Clear(_scriptedAxes);
        Array.Clear(_scriptedKeys);
    }

    private int ButtonIndex(string name) =>
        Map.TryGetButton(name, out var index) ? index : throw new ArgumentException($"Input button '{name}' is not defined in content/input.json.", nameof(name));

    private int AxisIndex(string name) =>
        Map.TryGetAxis(name, out var index) ? index : throw new ArgumentException($"Input axis '{name}' is not defined in content/input.json.", nameof(name));

    private bool IsHeld(InputMap.ButtonBinding binding)
    {
        foreach (var key in binding.Keys)
        {
            if (_now.Keys[(int)key]) return true;
        }

        if (!_now.GamepadConnected) return false;
        foreach (var button in binding.Gamepad)
        {
            if (_now.GamepadButtons[(int)button]) return true;
        }

        return false;
    }

    private bool IsTapped(InputMap.ButtonBinding binding)
    {
        foreach (var key in binding.Keys)
        {
            if (_now.KeyTaps[(int)key]) return true;
        }

        return false;
    }

    private float ReadAxis(InputMap.AxisBinding binding)
    {
        var value = 0f;
        foreach (var key in binding.NegativeKeys)
        {
            if (_now.Keys[(int)key]) value -= 1f;
        }

        foreach (var key in binding.PositiveKeys)
        {
            if (_now.Keys[(int)key]) value += 1f;
        }

        if (_now.GamepadConnected)
        {
            foreach (var button in binding.GamepadNegative)
            {
                if (_now.GamepadButtons[(int)button]) value -= 1f;
            }

            foreach (var button in binding.GamepadPositive)
            {
                if (_now.GamepadButtons[(int)button]) value += 1f;
            }

            if (binding.GamepadAxis is { } stick)
            {
                var raw = _now.GamepadAxes[(int)stick];
                if (binding.Invert) raw = -raw;
                if (MathF.Abs(raw) > binding.DeadZone)
                {
                    // Rescale past the dead zone so the stick still reaches full speed.
                    var sign = MathF.Sign(raw);
                    value += sign * (MathF.Abs(raw) - binding.DeadZone) / (1f - binding.DeadZone);
                }
            }
        }

        return Math.Clamp(value, -1f, 1f);
    }
}
