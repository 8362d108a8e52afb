using Thornvale.Platform.Physics;

namespace Thornvale.Level.Switches;

/// <summary>A pressure plate or tripwire: one command as a body enters its trigger, another as one leaves.</summary>
public sealed class USwitcher : USwitcherAbstract
{
    public UManagedStatus onTriggerEnterAction = UManagedStatus.Nothing;
    public UManagedStatus onTriggerExitAction = UManagedStatus.Nothing;

    // The physics layers decide which bodies reach this trigger at all; there is no further test.
    protected override void OnTriggerEnter(Collider2D other) => RunAction(onTriggerEnterAction);

    protected override void OnTriggerExit(Collider2D other) => RunAction(onTriggerExitAction);
}
