using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;

namespace Thornvale.Creatures.Brains;

/// <summary>A testing aid for dev scenes: the B key hands <see cref="brain"/> between the computer and the keyboard.</summary>
public sealed class BrainSwitcher : Component
{
    public HybridBrain? brain;

    protected override void OnFrame()
    {
        if (brain is null || !World.Input.GetKeyDown(Key.B)) return;
        brain.SetComputerControl(!brain.IsAI);
    }
}
