using Thornvale.Platform.Core;

namespace Thornvale.Player.Input;

/// <summary>
/// Reads the named buttons and axis (keyboard or gamepad). Presses and releases are latched every
/// frame, before the physics steps, and handed out once, so a brain that reads in physics steps
/// sees a press in the frame it happens and never misses or repeats one.
/// </summary>
public sealed class KeyboardInputController : Component, IKindedInputController
{
    public string horizontalAxisName = "Horizontal";
    public string attackButtonName = "Attack";
    public string jumpButtonName = "Jump";
    public string downButtonName = "Down";

    private bool _jumpDownPress;
    private bool _jumpUpPress;
    private bool _attackDownPress;
    private bool _attackUpPress;

    public InputControllerKind Kind => InputControllerKind.Keyboard;

    protected override void OnInput()
    {
        var input = World.Input;
        _jumpDownPress |= input.GetButtonDown(jumpButtonName);
        _jumpUpPress |= input.GetButtonUp(jumpButtonName);
        _attackDownPress |= input.GetButtonDown(attackButtonName);
        _attackUpPress |= input.GetButtonUp(attackButtonName);
    }

    public bool LeftPressed() => World.Input.GetAxisRaw(horizontalAxisName) < 0f;
    public bool RightPressed() => World.Input.GetAxisRaw(horizontalAxisName) > 0f;
    public bool AttackDown() => GetAndInvert(ref _attackDownPress);
    public bool AttackUp() => GetAndInvert(ref _attackUpPress);
    public bool JumpDown() => GetAndInvert(ref _jumpDownPress);
    public bool JumpUp() => GetAndInvert(ref _jumpUpPress);
    public bool JumpHold() => World.Input.GetButton(jumpButtonName);
    public bool DownPressed() => World.Input.HasButton(downButtonName) && World.Input.GetButton(downButtonName);

    public static bool GetAndInvert(ref bool val)
    {
        var was = val;
        if (was) val = false;
        return was;
    }
}
