using Thornvale.GameFlow.States;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Menus;

/// <summary>
/// Asks before something that cannot be taken back (leaving a level, quitting): Yes sends the
/// state action, No or Back closes the question and leaves the screen as it was. No is focused
/// first, so a player mashing Enter never leaves by accident.
/// </summary>
public sealed class UConfirmDialog : UMenuOverlay
{
    public UIText? questionText;
    public UIButton? yesButton;
    public UIButton? noButton;

    private UStateAction _action;
    private bool _asked;
    private UStateManager? _manager;
    private object? _askedIn;

    public UStateAction Action => _action;

    public void Ask(string question, UStateAction action)
    {
        _action = action;
        _asked = true;
        _manager = World.FindObjectOfType<UStateManager>();
        _askedIn = _manager?.State;
        if (questionText is not null) questionText.text = World.Localization.TranslateEnglish(question);
    }

    protected override void OnFirstFrame()
    {
        yesButton?.OnClick.AddListener(Yes);
        noButton?.OnClick.AddListener(Cancel);
        if (noButton is not null)
        {
            World.UI.Focused = noButton;
        }
    }

    // A question asked in one state means nothing in the next (a clip that ran out, a level
    // that loaded meanwhile): it goes, rather than send its action to a state that cannot take it.
    protected override void OnFrame()
    {
        if (_asked && _manager is not null && !ReferenceEquals(_manager.State, _askedIn)) Close();
    }

    public void Yes()
    {
        if (!_asked || SceneObject.DestroyRequestedOrDestroyed) return;
        Close();
        if (_manager is not null && !ReferenceEquals(_manager.State, _askedIn)) return;
        var manager = World.FindObjectOfType<UStateManager>() ?? throw new InvalidOperationException("No UStateManager to send the confirmed action to.");
        manager.CallAction(_action);
    }

    protected override void OnDestroyed()
    {
        yesButton?.OnClick.RemoveListener(Yes);
        noButton?.OnClick.RemoveListener(Cancel);
    }
}
