using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Settings;

namespace Thornvale.Presentation.Hud;

/// <summary>
/// Mutes and unmutes one mixer parameter ("Music" or "Effects"): above -80 dB counts as on.
/// The choice is kept in the settings file, so the next start begins muted too; screens are
/// rebuilt at every switch, so the button reads the mixer again each time it appears.
/// </summary>
public sealed class UiMuteBtn : Component
{
    /// <summary>Exposed mixer parameter: "Music", "Effects" or "Master".</summary>
    [MixerGroup]
    public string param = AudioMixer.Music;

    /// <summary>The icon to swap; when not set, the image on this object.</summary>
    public UIImage? image;

    [ContentName(ContentNameKind.Sprite)]
    public string? onSprite;
    [ContentName(ContentNameKind.Sprite)]
    public string? offSprite;

    private UIButton? _button;
    private Action? _onClick;

    public bool IsOn => param is AudioMixer.Music or AudioMixer.Effects ? GameSettings.Current.IsOn(param) : Mixer.TryGetFloat(param, out var db) && db > AudioMixer.SilenceDecibels;

    private AudioMixer Mixer => AudioSystem.For(World).Mixer;

    protected override void OnFirstFrame()
    {
        _button = GetComponent<UIButton>();
        image ??= GetComponent<UIImage>();
        if (!Mixer.TryGetFloat(param, out _))
        {
            Log.Error($"Mute button '{Name}': '{param}' is not a mixer parameter ({string.Join(", ", AudioMixer.ParameterNames)}).");
            return;
        }

        _onClick = ChangeMute;
        _button?.OnClick.AddListener(_onClick);
        ShowState(IsOn);
    }

    protected override void OnDestroyed()
    {
        if (_onClick is not null) _button?.OnClick.RemoveListener(_onClick);
    }

    public void ChangeMute()
    {
        var on = IsOn;
        if (GameSettings.Current.SetOn(param, !on)) GameSettings.Current.ApplyTo(Mixer);
        else Mixer.SetFloat(param, on ? AudioMixer.SilenceDecibels : 0f);
        ShowState(!on);
    }

    private void ShowState(bool on)
    {
        if (image is not null) image.sprite = on ? onSprite : offSprite;
    }
}
