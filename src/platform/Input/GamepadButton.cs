namespace Thornvale.Platform.Input;

/// <summary>Gamepad buttons by position, in the common layout (A is the bottom face button).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start, Guide,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger,
    Count,
}
