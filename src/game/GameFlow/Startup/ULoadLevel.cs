using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;

namespace Thornvale.GameFlow.Startup;

/// <summary>For binding in data (a button or an animation event): sends Play to the state machine.</summary>
public sealed class ULoadLevel : Component
{
    public void LoadLevel()
    {
        var manager = World.FindObjectOfType<UStateManager>() ?? throw new InvalidOperationException("No UStateManager in the scene.");
        manager.CallAction(UStateAction.ActionPlay);
    }
}
