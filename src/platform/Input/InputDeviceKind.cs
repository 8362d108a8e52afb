namespace Thornvale.Platform.Input;

/// <summary>The kinds of device a player plays with.</summary>
public enum InputDeviceKind
{
    Keyboard,
    Gamepad,
    Mouse,
    Touch,
}
