using Thornvale.GameFlow.States;
using Thornvale.Level.Interaction;
using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Physics;
using Thornvale.Presentation.Screens;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// A talk that starts when the player walks in: the player stops, the dialog screen shows the
/// lines of the <see cref="UDialogController"/> beside this trigger, and when they run out play
/// resumes, <see cref="afterDialog"/> runs and the trigger switches itself off for good.
/// </summary>
public sealed class UDialogActivator : UAInteractCollider
{
    public CallList beforeDialog = new();
    public CallList afterDialog = new();

    private UStateManager? _stateManager;
    private UDialogController? _controller;
    private UScreenType _screenBefore = UScreenType.Play;

    /// <summary>True from the first line until the talk is over.</summary>
    public bool IsRunning => _controller is not null;

    protected override bool Process(Collider2D other)
    {
        // A second body of the player entering mid-talk must not start it again.
        if (IsRunning) return false;
        beforeDialog.Invoke();
        _stateManager = World.FindObjectOfType<UStateManager>() ?? throw new InvalidOperationException($"'{Name}' starts a dialog but there is no UStateManager.");
        _stateManager.PlayerController.SetInput(null);
        _controller = GetComponent<UDialogController>() ?? throw new InvalidOperationException($"UDialogActivator on '{Name}' needs a UDialogController beside it.");
        _controller.OnDialogComplete += DialogComplete;
        var screens = _stateManager.ScreenController;
        // Talks happen in the base too, whose own screen must come back afterwards, not a level's.
        _screenBefore = screens.CurrentScreenType;
        screens.SetScreen(UScreenType.Dialog);
        var gui = screens.CurrentScreen?.GetComponentInChildren<UDialogGui>()
            ?? throw new InvalidOperationException("The dialog screen has no UDialogGui.");
        gui.dialogController = _controller;
        gui.ShowNextWindow();
        return true;
    }

    private void DialogComplete()
    {
        if (_controller is not null) _controller.OnDialogComplete -= DialogComplete;
        _controller = null;
        var manager = _stateManager!;
        manager.ScreenController.SetScreen(_screenBefore);
        manager.Helper.SetInputControllerForPlayer();
        afterDialog.Invoke();
        SceneObject.SetActive(false);
    }
}
