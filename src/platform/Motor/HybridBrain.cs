namespace Thornvale.Platform.Motor;

/// <summary>
/// A brain that can be handed between the computer and a player at run time. Under computer
/// control it is an AI brain: the motor leaves its record alone and whoever drives it fills it.
/// </summary>
public class HybridBrain : MotorBrain
{
    public bool computerControl = true;

    public override bool IsAI => computerControl;

    /// <summary>Switches control; the record starts empty either way so nothing held carries over.</summary>
    public void SetComputerControl(bool computer)
    {
        computerControl = computer;
        ResetActions();
    }
}
