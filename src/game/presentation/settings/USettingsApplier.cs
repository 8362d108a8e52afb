using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Settings;

/// <summary>
/// Keeps the world in step with the settings: every change reaches the mixer, the bindings, the
/// game speed and the interface scale at once, and the music rests while the window is in the
/// background if the player asked for that.
/// </summary>
public sealed class USettingsApplier : Component
{
    private Action<GameSettings>? _changed;
    private bool _mutedForFocus;

    protected override void OnCreated()
    {
        _changed = Apply;
        GameSettings.Changed += _changed;
        Apply(GameSettings.Current);
    }

    protected override void OnDestroyed()
    {
        if (_changed is not null) GameSettings.Changed -= _changed;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.FocusLost && GameSettings.Current.muteWhenUnfocused)
        {
            _mutedForFocus = true;
            AudioSystem.For(World).Mixer.SetFloat(AudioMixer.Music, AudioMixer.SilenceDecibels);
        }
        else if (input.FocusGained && _mutedForFocus)
        {
            _mutedForFocus = false;
            GameSettings.Current.ApplyTo(AudioSystem.For(World).Mixer);
        }
    }

    private void Apply(GameSettings settings)
    {
        settings.ApplyTo(World);
        World.UI.UserScale = settings.uiScale;
        if (_mutedForFocus) AudioSystem.For(World).Mixer.SetFloat(AudioMixer.Music, AudioMixer.SilenceDecibels);
    }
}
