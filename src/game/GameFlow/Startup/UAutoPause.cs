using Thornvale.GameFlow.States;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.GameFlow.Startup;

/// <summary>
/// Pauses a level when the player cannot be playing it: the window lost the focus (alt-tab,
/// minimise) or the gamepad they were using was pulled out. Resuming is left to the player.
/// </summary>
[RequiresComponent(typeof(UStateManager))]
public sealed class UAutoPause : Component
{
    private UStateManager _manager = null!;

    protected override void OnCreated() => _manager = GetComponent<UStateManager>()!;

    protected override void OnFrame()
    {
        var input = World.Input;
        var padGone = input.GamepadDisconnected && input.LastDevice == InputDeviceKind.Gamepad;
        if ((input.FocusLost || padGone) && _manager.State is UPlayState) _manager.CallAction(UStateAction.ActionPause);
    }
}
