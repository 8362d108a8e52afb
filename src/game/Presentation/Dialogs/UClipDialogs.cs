using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// Lines over a running cut-scene, called by its animation events and buttons: while a line is
/// shown the cut-scene's animation waits at speed 0, and runs on when the reader continues.
/// </summary>
public sealed class UClipDialogs : Component
{
    public Animator? animator;
    public SceneObject? dialogWindow;
    public LocalizedText? localizedText;
    public ClipDialog[] dialogs = [];

    private int _nextDialog;

    public int NextDialog => _nextDialog;

    public void ShowNextDialog()
    {
        if (_nextDialog >= dialogs.Length) return;
        Show(true);
        localizedText?.SetTranslationName(dialogs[_nextDialog].phrase);
    }

    public void Continue()
    {
        Show(false);
        _nextDialog++;
    }

    public void CloseDialog() => dialogWindow?.SetActive(false);

    private void Show(bool shown)
    {
        dialogWindow?.SetActive(shown);
        if (_nextDialog < dialogs.Length) dialogs[_nextDialog].source?.SetActive(shown);
        if (animator is not null) animator.speed = shown ? 0f : 1f;
    }
}
