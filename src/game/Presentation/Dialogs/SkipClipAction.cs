using Thornvale.Platform.Animation;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Audio;

namespace Thornvale.Presentation.Dialogs;

/// <summary>The cut-scene's skip button: no more lines or music changes, and the rest plays at twelve times speed.</summary>
public sealed class SkipClipAction : Component
{
    public const float SkipSpeed = 12f;

    private UIButton? _button;

    protected override void OnFirstFrame()
    {
        _button = GetComponent<UIButton>() ?? throw new InvalidOperationException($"SkipClipAction on '{Name}' needs a UIButton beside it.");
        _button.OnClick.AddListener(SkipClip);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveAllListeners();

    public void SkipClip()
    {
        if (World.FindObjectOfType<UMusicPlayList>() is { } music) music.clipList = [];
        if (World.FindObjectOfType<UClipDialogs>() is not { } clip) return;
        clip.dialogs = [];
        clip.CloseDialog();
        if (clip.GetComponent<Animator>() is { } animator) animator.speed = SkipSpeed;
    }
}
