using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;

namespace Thornvale.GameFlow.Startup;

/// <summary>Base of scene objects that send a state action without holding the state machine.</summary>
public class UChangeState : Component
{
    public static event Action<UStateAction>? OnChangeStateEvent;

    public static void InvokeChangeStateEvent(UStateAction action) => OnChangeStateEvent?.Invoke(action);

    internal static void ClearSubscribers() => OnChangeStateEvent = null;
}
