using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Audio;

/// <summary>
/// Plays one clip at a time (plus any number of one-shots) through a mixer group. The host's
/// backend makes the sound; without one (headless, no sound card) the source still keeps its
/// state, so the game behaves the same and simply runs silent.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? clip;
    public bool loop;

    /// <summary>Start <see cref="clip"/> whenever the source is enabled.</summary>
    public bool playOnEnable;

    /// <summary>Mixer group: "Music", "Effects" or "Master".</summary>
    [MixerGroup]
    public string output = AudioMixer.Effects;

    /// <summary>Linear level 0..1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip now playing (0 when nothing plays).</summary>
    public float time { get; internal set; }

    /// <summary>One-shots started since the source was created (headless checks and tests).</summary>
    public int OneShotCount { get; private set; }

    /// <summary>The clip of the latest one-shot, or null.</summary>
    public AudioClip? LastOneShot { get; private set; }

    internal int Voice { get; set; } = -1;
    internal int Group { get; private set; }
    internal float SentVolume { get; set; } = -1f;

    /// <summary>Starts <see cref="clip"/> from the beginning; with no clip it only stops.</summary>
    public void Play()
    {
        var system = AudioSystem.For(World);
        system.Stop(this);
        if (clip is null) return;
        if (!clip.IsValid)
        {
            Log.Error($"Audio source on '{Name}': clip {clip} must name exactly one sound or one music track.");
            return;
        }

        Group = ResolveGroup();
        IsPlaying = true;
        time = 0f;
        system.Start(this);
    }

    public void Stop() => AudioSystem.For(World).Stop(this);

    /// <summary>Plays <paramref name="oneShot"/> over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        if (!oneShot.IsValid)
        {
            Log.Error($"Audio source on '{Name}': one-shot clip {oneShot} must name exactly one sound or one music track.");
            return;
        }

        OneShotCount++;
        LastOneShot = oneShot;
        Group = ResolveGroup();
        AudioSystem.For(World).PlayOneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f));
    }

    protected override void OnEnabled()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    private int ResolveGroup()
    {
        var group = AudioMixer.IndexOf(output);
        if (group >= 0) return group;
        Log.Error($"Audio source on '{Name}': output '{output}' is not a mixer group ({string.Join(", ", AudioMixer.ParameterNames)}); using Master.");
        output = AudioMixer.Master;
        return 0;
    }
}
