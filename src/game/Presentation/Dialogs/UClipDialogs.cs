using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// Lines over a running cut-scene, called by its animation events and buttons: while a line is
/// shown the cut-scene's animation waits at speed 0, and runs on when the reader continues.
/// Enter pages: on a line it goes on (the line's button has the focus), between lines it hurries
/// the story to the next one; holding it skips the story, as Back / Escape and the skip button do.
/// The begin button shows once the lines are over.
/// </summary>
public sealed class UClipDialogs : Component
{
    public const float HurrySpeed = 6f;

    public Animator? animator;
    public SceneObject? dialogWindow;
    public LocalizedText? localizedText;
    public ClipDialog[] dialogs = [];

    /// <summary>The line window's button that goes on; it takes the focus while a line shows.</summary>
    public UIButton? nextButton;

    /// <summary>Shown, with the focus, once the lines are over (begin the level); hidden until then.</summary>
    public UIButton? beginButton;

    /// <summary>Seconds Submit is held to skip the story.</summary>
    public float holdToSkip = 0.8f;

    private int _nextDialog;
    private long _pagedFrame = -1;
    private float _held;
    private bool _over;

    public int NextDialog => _nextDialog;

    /// <summary>True once the last line has gone (or the story was skipped).</summary>
    public bool IsOver => _over;

    protected override void OnFirstFrame()
    {
        if (beginButton is not null && !_over) beginButton.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_over) return;
        var input = World.Input;
        if (input.HasButton("Submit") && input.GetButton("Submit"))
        {
            if ((_held += World.Time.UnscaledDeltaTime) >= holdToSkip)
            {
                _held = 0f;
                Skip();
                return;
            }
        }
        else
        {
            _held = 0f;
        }

        // Enter between lines: the press that went on from a line is not taken twice.
        var between = dialogWindow is not { ActiveSelf: true } && _nextDialog < dialogs.Length;
        if (between && animator is not null && input.HasButton("Submit") && input.GetButtonDown("Submit") && World.Time.FrameCount > _pagedFrame)
            animator.speed = HurrySpeed;
    }

    public void ShowNextDialog()
    {
        if (_nextDialog >= dialogs.Length) return;
        Show(true);
        localizedText?.SetTranslationName(dialogs[_nextDialog].phrase);
        if (nextButton is { IsDestroyed: false } next) World.UI.FocusOn(next);
    }

    public void Continue()
    {
        Show(false);
        _nextDialog++;
        _pagedFrame = World.Time.FrameCount;
    }

    /// <summary>Closes the line window; once no line is left, the story is over and the begin button shows.</summary>
    public void CloseDialog()
    {
        dialogWindow?.SetActive(false);
        if (_nextDialog < dialogs.Length) return;
        _over = true;
        // Nothing is left to skip.
        World.FindObjectOfType<SkipClipAction>()?.SceneObject.SetActive(false);
        if (beginButton is not { IsDestroyed: false } begin) return;
        begin.SceneObject.SetActive(true);
        World.UI.FocusOn(begin);
    }

    /// <summary>Skips what is left of the story (the scene's skip button, or the same steps without one).</summary>
    public void Skip()
    {
        if (World.FindObjectOfType<SkipClipAction>() is { } skip) skip.SkipClip();
        else
        {
            dialogs = [];
            CloseDialog();
            if (animator is not null) animator.speed = SkipClipAction.SkipSpeed;
        }
    }

    private void Show(bool shown)
    {
        dialogWindow?.SetActive(shown);
        if (_nextDialog < dialogs.Length) dialogs[_nextDialog].source?.SetActive(shown);
        if (animator is not null) animator.speed = shown ? 0f : 1f;
    }
}
