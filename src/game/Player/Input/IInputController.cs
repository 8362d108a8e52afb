namespace Thornvale.Player.Input;

/// <summary>
/// What the player wants: held directions and jump as levels, presses and releases as one-shot
/// flags that the first query clears.
/// </summary>
public interface IInputController
{
    bool LeftPressed();
    bool RightPressed();
    bool AttackDown();
    bool AttackUp();
    bool JumpDown();
    bool JumpUp();
    bool JumpHold();

    /// <summary>Held down, for dropping through one-way platforms with down + jump.</summary>
    bool DownPressed() => false;
}
