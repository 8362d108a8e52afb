using Thornvale.GameFlow.States;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.GameFlow.Startup;

/// <summary>A screen button that sends its action once: the click makes it non-interactable for good.</summary>
[RequiresComponent(typeof(UIButton))]
public sealed class UStateChangeButton : Component
{
    public UStateAction action = UStateAction.ActionPlay;

    private UIButton? _button;

    public static event Action<UStateAction>? OnChangeStateEvent
    {
        add => Handlers.OnChangeStateEvent += value;
        remove => Handlers.OnChangeStateEvent -= value;
    }

    protected override void OnFirstFrame()
    {
        _button = GetComponent<UIButton>() ?? throw new InvalidOperationException($"UStateChangeButton on '{Name}' needs a UIButton on the same object.");
        _button.OnClick.AddListener(Clicked);
    }

    private void Clicked()
    {
        _button!.interactable = false;
        Handlers.OnChangeStateEvent?.Invoke(action);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveAllListeners();

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<UStateAction>? OnChangeStateEvent;
    }
}
