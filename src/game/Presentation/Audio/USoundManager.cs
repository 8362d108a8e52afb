using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Presentation.Audio;

/// <summary>
/// The one music player (its object is tagged "MusicSource"). A change of track fades the old
/// one out, swaps at the bottom and fades the new one in, counted on real time so a pause never
/// freezes the music halfway.
/// </summary>
public sealed class USoundManager : Component
{
    /// <summary>Volume change per real second while fading.</summary>
    public const float FadeRate = 0.5f;

    /// <summary>Below this the old track counts as gone and the new one starts.</summary>
    public const float SwapVolume = 0.05f;

    /// <summary>Above this the fade-in counts as done.</summary>
    public const float FullVolume = 0.99f;

    public AudioClip[] menuMusic = [];
    public AudioClip[] levelMusic = [];

    /// <summary>Track to start at the bottom of the fade; null fades to silence. Game states set it directly.</summary>
    public AudioClip? _newClip;

    public StateChange _stateChange = StateChange.Finish;

    private AudioSource? _source;

    /// <summary>The track asked for last; null is silence.</summary>
    public AudioClip? RequestedClip { get; private set; }

    /// <summary>The music source on this object.</summary>
    public AudioSource Source => _source ??= FindOrAddSource();

    protected override void OnCreated() => _source ??= FindOrAddSource();

    protected override void OnLateFrame()
    {
        var source = Source;
        var step = FadeRate * World.Time.UnscaledDeltaTime;
        switch (_stateChange)
        {
            case StateChange.Finish:
                break;
            case StateChange.FadeOut:
                source.volume -= step;
                if (source.volume < SwapVolume)
                {
                    _stateChange = StateChange.FadeIn;
                    source.clip = _newClip;
                    source.Play();
                }

                break;
            case StateChange.FadeIn:
                source.volume += step;
                if (source.volume > FullVolume) _stateChange = StateChange.Finish;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_stateChange), _stateChange, $"'{Name}': unknown music fade step.");
        }
    }

    /// <summary>Fades the music out and leaves silence (death, win, loading a level).</summary>
    public void FadeOutToSilence() => ChangeClip(null, force: false);

    /// <summary>
    /// With <paramref name="force"/> the clip starts at once at the current volume; a fade that was
    /// under way then only rises back to full, so a forced track is never left quiet. Otherwise
    /// this starts a cross-fade from wherever the volume is now.
    /// </summary>
    public void ChangeClip(AudioClip? clip, bool force)
    {
        _newClip = clip;
        RequestedClip = clip;
        if (!force)
        {
            _stateChange = StateChange.FadeOut;
            return;
        }

        var source = Source;
        source.clip = clip;
        source.Play();
        _stateChange = source.volume > FullVolume ? StateChange.Finish : StateChange.FadeIn;
    }

    public void PlayMenuMusic() => ChangeClip(Pick(menuMusic), false);

    /// <summary>A scene's own <see cref="SetAudioTrack"/> wins over the shared level tracks.</summary>
    public void PlayLevelMusic()
    {
        var track = World.FindObjectOfType<SetAudioTrack>();
        ChangeClip(track is not null ? track.audioClip : Pick(levelMusic), false);
    }

    private AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[World.Random.Range(0, clips.Length)];

    private AudioSource FindOrAddSource()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null) return source;
        Log.Warning($"'{Name}' has a USoundManager but no AudioSource; adding a looping one on the Music group.");
        source = SceneObject.AddComponent<AudioSource>();
        source.loop = true;
        source.output = AudioMixer.Music;
        return source;
    }
}
