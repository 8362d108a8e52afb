using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;

namespace Thornvale.GameFlow.Startup;

/// <summary>Base of scene objects that pick a level and send an action (level portals).</summary>
public class UChangeLevel : Component
{
    public static event Action<UStateAction, int>? OnChangeLevelEvent;

    public static void InvokeChangeLevelEvent(UStateAction action, int level) => OnChangeLevelEvent?.Invoke(action, level);

    internal static void ClearSubscribers() => OnChangeLevelEvent = null;
}
