using Thornvale.Platform.Audio;

namespace Thornvale.Tests.Presentation;

/// <summary>A sound device that only writes down what it was asked to do.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, float Volume)> _voices = [];
    private int _next;

    public List<AudioClip> Started { get; } = [];
    public List<(AudioClip Clip, float Volume)> OneShots { get; } = [];

    public float VolumeOf(int voice) => _voices[voice].Volume;

    public AudioClip? Sounding => _voices.Count == 0 ? null : _voices.Values.Last().Clip;

    public int Start(AudioClip clip, bool looping, float volume)
    {
        Started.Add(clip);
        _voices[++_next] = (clip, volume);
        return _next;
    }

    public void StopVoice(int voice) => _voices.Remove(voice);
    public void SetVolume(int voice, float volume) => _voices[voice] = (_voices[voice].Clip, volume);
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    public float GetTime(int voice) => 0f;
    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));
    public void Update(float unscaledDelta) { }
}
