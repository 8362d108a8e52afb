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
    private string _assistsThisRun = "";

    /// <summary>The assists that were on at any moment of the level run, for the finish screen; empty when none.</summary>
    public string AssistsThisRun => _assistsThisRun;

    /// <summary>A level run begins: assists are counted from now.</summary>
    public void StartRun() => _assistsThisRun = GameSettings.Current.DescribeAssists();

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
        // Turning an assist on in the middle of a run marks the run, even if it is turned off again.
        if (settings.AssistUsed && _assistsThisRun.Length > 0 && !_assistsThisRun.Contains(settings.DescribeAssists(), StringComparison.Ordinal))
            _assistsThisRun = _assistsThisRun + ", " + settings.DescribeAssists();
        else if (settings.AssistUsed && _assistsThisRun.Length == 0) _assistsThisRun = settings.DescribeAssists();
        World.UI.UserScale = settings.uiScale;
        if (_mutedForFocus) AudioSystem.For(World).Mixer.SetFloat(AudioMixer.Music, AudioMixer.SilenceDecibels);
    }
}
