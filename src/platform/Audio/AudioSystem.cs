using Thornvale.Platform.Core;

namespace Thornvale.Platform.Audio;

/// <summary>
/// The sound of one world: its mixer, the sources now playing and the host's backend, if any.
/// After the late-frame hooks (where the music fades) it pushes each playing source's level
/// (its volume times its group's gain) to the backend and reads back whether it still plays.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _playing = new(16);
    private IAudioBackend? _backend;

    internal AudioSystem(World world) => _world = world;

    public static AudioSystem For(World world) => world.Audio;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Sources with a clip playing now (a copy is not made: read only).</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>
    /// The host's sound device, or null to run silent. Attaching starts what should already be
    /// heard (music asked for before the window opened); detaching forgets every voice.
    /// </summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(_backend, value)) return;
            if (_backend is not null)
            {
                foreach (var source in _playing)
                {
                    if (source.Voice >= 0) _backend.StopVoice(source.Voice);
                    source.Voice = -1;
                }
            }

            _backend = value;
            if (value is null) return;
            foreach (var source in _playing)
            {
                source.SentVolume = Level(source);
                source.Voice = value.Start(source.clip!, source.loop, source.SentVolume);
            }
        }
    }

    internal void Start(AudioSource source)
    {
        _playing.Add(source);
        source.SentVolume = Level(source);
        source.Voice = _backend?.Start(source.clip!, source.loop, source.SentVolume) ?? -1;
    }

    internal void Stop(AudioSource source)
    {
        if (!source.IsPlaying && source.Voice < 0) return;
        if (source.Voice >= 0) _backend?.StopVoice(source.Voice);
        source.Voice = -1;
        source.IsPlaying = false;
        source.time = 0f;
        _playing.Remove(source);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var level = source.volume * volumeScale * Mixer.GainOf(source.Group);
        if (level > 0f) _backend?.PlayOneShot(clip, level);
    }

    private float Level(AudioSource source) => source.volume * Mixer.GainOf(source.Group);

    /// <summary>The world calls this once a frame, after the camera rigs.</summary>
    internal void Step()
    {
        var delta = _world.Time.UnscaledDeltaTime;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (_backend is null || source.Voice < 0)
            {
                // Silent: a clip has no known length here, so it counts as playing until stopped.
                source.time += delta;
                continue;
            }

            var level = Level(source);
            if (level != source.SentVolume)
            {
                _backend.SetVolume(source.Voice, level);
                source.SentVolume = level;
            }

            if (!_backend.IsPlaying(source.Voice))
            {
                source.Voice = -1;
                source.IsPlaying = false;
                source.time = 0f;
                _playing.RemoveAt(i);
                continue;
            }

            source.time = _backend.GetTime(source.Voice);
        }

        _backend?.Update(delta);
    }
}
