using Thornvale.GameFlow.Startup;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.UseAreas;

/// <summary>
/// A doorway on the base (the shop, the hall of heroes): while the player stands in it the
/// on-screen use button is armed to send <see cref="action"/>.
/// </summary>
public sealed class UseButtonForActionState : UChangeState
{

    public UStateAction action;

    private UIButton? _useOnBtn;
    private Action? _onClick;

    public bool CheckHasUseOnBtn()
    {
        // The button belongs to the current screen; a new screen brings a new one.
        if (_useOnBtn is null || _useOnBtn.IsDestroyed)
            _useOnBtn = World.FindWithTag(TagNames.UseOn)?.GetComponent<UIButton>();
        return _useOnBtn is not null;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (_useOnBtn is { IsDestroyed: false, interactable: true }) return;
        if (!CheckHasUseOnBtn()) return;
        var button = _useOnBtn!;
        button.interactable = true;
        button.OnClick.RemoveAllListeners();
        _onClick ??= () => InvokeChangeStateEvent(action);
        button.OnClick.AddListener(_onClick);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!CheckHasUseOnBtn()) return;
        _useOnBtn!.OnClick.RemoveAllListeners();
        _useOnBtn.interactable = false;
    }
}
