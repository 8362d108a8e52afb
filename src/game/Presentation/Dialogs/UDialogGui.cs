using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Player.Control;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// The dialog screen: the speaker's picture on the left or right and the line, revealed letter
/// by letter. Jump, Attack, a click or a tap first shows the whole line, then moves on.
/// </summary>
public sealed class UDialogGui : Component
{
    /// <summary>Presses this soon after the screen opens are ignored: the jump that entered the trigger must not skip the first line.</summary>
    public const float InputGrace = 0.25f;

    public UDialogController? dialogController;
    public UIImage? leftAuthor;
    public UIImage? rightAuthor;
    public LocalizedText? localizedText;
    public UTextReveal? reveal;
    public UIButton? continueButton;

    private string? _playerSprite;
    private float _openedAt;

    protected override void OnCreated()
    {
        _playerSprite = World.FindObjectOfType<UPlayerController>()?.playerTemplate?.dialogIcon;
        continueButton?.OnClick.AddListener(Continue);
        _openedAt = World.Time.UnscaledTime;
    }

    protected override void OnDestroyed() => continueButton?.OnClick.RemoveListener(Continue);

    protected override void OnFrame()
    {
        if (World.Time.UnscaledTime - _openedAt < InputGrace) return;
        var input = World.Input;
        if ((input.HasButton("Jump") && input.GetButtonDown("Jump")) || (input.HasButton("Attack") && input.GetButtonDown("Attack"))) Continue();
    }

    /// <summary>The screen's continue control: finish the line being revealed, or show the next.</summary>
    public void Continue()
    {
        if (reveal is { IsRevealing: true })
        {
            reveal.ShowAll();
            return;
        }

        ShowNextWindow();
    }

    public void ShowNextWindow()
    {
        var line = dialogController?.GetNext();
        if (line is null) return;
        var author = line.isPlayer ? _playerSprite : line.author;
        localizedText?.SetTranslationName(line.phrase);
        var shown = line.isOnRight ? rightAuthor : leftAuthor;
        var hidden = line.isOnRight ? leftAuthor : rightAuthor;
        if (shown is not null)
        {
            shown.sprite = author;
            shown.SceneObject.SetActive(true);
        }

        hidden?.SceneObject.SetActive(false);
    }
}
