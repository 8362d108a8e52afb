using Thornvale.GameFlow.States;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Menus;

/// <summary>A screen button whose action is asked about first (Back to base, Quit).</summary>
[RequiresComponent(typeof(UIButton))]
public sealed class UConfirmButton : Component
{
    public Template? dialog;
    public string question = "Are you sure?";
    public UStateAction action = UStateAction.ActionBack;

    private UIButton? _button;

    protected override void OnFirstFrame()
    {
        _button = GetComponent<UIButton>();
        _button?.OnClick.AddListener(Ask);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Ask);

    /// <summary>Opens the question over the screen (the button, or Back / Escape on the main menu).</summary>
    public void Ask()
    {
        if (dialog is null) throw new InvalidOperationException($"Confirm button '{Name}' has no dialog template.");
        if (UMenuOverlay.Open(World, dialog) is not UConfirmDialog confirm)
            throw new InvalidOperationException($"Template '{dialog.Name}' of confirm button '{Name}' is not a UConfirmDialog.");
        confirm.Ask(question, action);
    }
}
