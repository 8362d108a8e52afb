using Thornvale.Platform.Input;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Thornvale.Desktop.Devices;

/// <summary>
/// Raylib names gamepad buttons by position (right face down is the A of the common layout);
/// the game names them by the common layout. This is the one place they meet.
/// </summary>
public static class GamepadTable
{
    public static readonly (GamepadButton Button, RaylibButton Raylib)[] Buttons =
    [
        (GamepadButton.A, RaylibButton.RightFaceDown),
        (GamepadButton.B, RaylibButton.RightFaceRight),
        (GamepadButton.X, RaylibButton.RightFaceLeft),
        (GamepadButton.Y, RaylibButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RaylibButton.LeftTrigger2),
        (GamepadButton.RightTrigger, RaylibButton.RightTrigger2),
        (GamepadButton.Back, RaylibButton.MiddleLeft),
        (GamepadButton.Start, RaylibButton.MiddleRight),
        (GamepadButton.Guide, RaylibButton.Middle),
        (GamepadButton.LeftStick, RaylibButton.LeftThumb),
        (GamepadButton.RightStick, RaylibButton.RightThumb),
        (GamepadButton.DPadUp, RaylibButton.LeftFaceUp),
        (GamepadButton.DPadDown, RaylibButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RaylibButton.LeftFaceRight),
    ];

    public static readonly (GamepadAxis Axis, RaylibAxis Raylib)[] Axes =
    [
        (GamepadAxis.LeftX, RaylibAxis.LeftX),
        (GamepadAxis.LeftY, RaylibAxis.LeftY),
        (GamepadAxis.RightX, RaylibAxis.RightX),
        (GamepadAxis.RightY, RaylibAxis.RightY),
        (GamepadAxis.LeftTrigger, RaylibAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, RaylibAxis.RightTrigger),
    ];

    /// <summary>Raylib reports triggers from -1 (released) to 1 (pulled); the game wants 0 to 1.</summary>
    public static float TriggerValue(float raylib) => Math.Clamp((raylib + 1f) * 0.5f, 0f, 1f);

    public static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
}
