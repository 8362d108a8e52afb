using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;

namespace Thornvale.GameFlow.Startup;

/// <summary>Base of scene objects that pick a level and send an action (level portals).</summary>
public class UChangeLevel : Component
{
    public static event Action<UStateAction, int>? OnChangeLevelEvent
    {
        add => Handlers.OnChangeLevelEvent += value;
        remove => Handlers.OnChangeLevelEvent -= value;
    }

    public static void InvokeChangeLevelEvent(UStateAction action, int level) => Handlers.OnChangeLevelEvent?.Invoke(action, level);

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<UStateAction, int>? OnChangeLevelEvent;
    }
}
