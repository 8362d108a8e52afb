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
    // The assists on at any moment of this level run: turning one off before the finish still counts.
    private readonly GameSettings _usedThisRun = new();

    /// <summary>The assists that were on at any moment of the level run, for the finish screen; empty when none.</summary>
    public string AssistsThisRun => _usedThisRun.DescribeAssists(World.Localization.TranslateEnglish);

    /// <summary>A level run begins: assists are counted from now.</summary>
    public void StartRun()
    {
        _usedThisRun.gameSpeed = 1f;
        _usedThisRun.invincible = _usedThisRun.extraAirJump = _usedThisRun.checkpointRespawn = false;
        Note(GameSettings.Current);
    }

    private void Note(GameSettings settings)
    {
        _usedThisRun.gameSpeed = MathF.Min(_usedThisRun.gameSpeed, settings.gameSpeed);
        _usedThisRun.invincible |= settings.invincible;
        _usedThisRun.extraAirJump |= settings.extraAirJump;
        _usedThisRun.checkpointRespawn |= settings.checkpointRespawn;
    }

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
        World.CameraShakesEnabled = !settings.reducedMotion;
        settings.ApplyToPlayer(World.FindObjectOfType<Player.Control.UPlayerController>()?.Player);
        Note(settings);
        World.UI.UserScale = settings.uiScale;
        if (_mutedForFocus) AudioSystem.For(World).Mixer.SetFloat(AudioMixer.Music, AudioMixer.SilenceDecibels);
    }
}
