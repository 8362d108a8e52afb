using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;

namespace Thornvale.GameFlow.Startup;

/// <summary>Base of scene objects that send a state action without holding the state machine.</summary>
public class UChangeState : Component
{
    public static event Action<UStateAction>? OnChangeStateEvent
    {
        add => Handlers.OnChangeStateEvent += value;
        remove => Handlers.OnChangeStateEvent -= value;
    }

    public static void InvokeChangeStateEvent(UStateAction action) => Handlers.OnChangeStateEvent?.Invoke(action);

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<UStateAction>? OnChangeStateEvent;
    }
}
