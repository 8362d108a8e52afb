using Thornvale.Player.Input;

namespace Thornvale.Player.Brains;

/// <summary>
/// The player's brain: fills the action record from the current input controller once per motor
/// update, never clearing a flag already set; the motor clears the record after the abilities ran.
/// With no input (or while paused) the player gets nothing, and latched presses wait.
/// </summary>
public sealed class UCharacterHumanBrain : UCharacterBrain
{
    public IInputController? inputData;

    public override bool IsAI => false;

    public override void UpdateAction()
    {
        if (inputData is null || World.Time.TimeScale == 0f) return;
        actions.left |= inputData.LeftPressed();
        actions.right |= inputData.RightPressed();
        var pressed = inputData.JumpDown();
        var released = inputData.JumpUp();
        actions.jumpPressed |= pressed;
        actions.jumpReleased |= released;
        // Both edges since the last read: if jump is held now, the release was the older one.
        if (pressed && released && inputData.JumpHold()) actions.jumpReleasedFirst = true;
        characterAttackAction.attack |= inputData.AttackDown();
        actions.down |= inputData.DownPressed();
    }
}
