namespace Thornvale.Platform.Audio;

/// <summary>
/// What the host's sound device does for the engine. Voices are small integer handles the backend
/// hands out; -1 means "could not start" (an unknown clip, no free voice), and the backend says why
/// in the log. Every member is called on the main thread, once per frame at most per voice, and
/// must not allocate except in <see cref="Start"/> and <see cref="PlayOneShot"/> the first time a
/// clip is used.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning at a linear volume of 0..1.</summary>
    int Start(AudioClip clip, bool looping, float volume);

    void StopVoice(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>False once a non-looping voice has played to its end, or after <see cref="StopVoice"/>.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the current pass of the clip.</summary>
    float GetTime(int voice);

    /// <summary>Fire and forget: overlaps whatever else plays and cannot be stopped.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Once per frame, after the game's late-frame work: feed streams, restart looping effects.</summary>
    void Update(float unscaledDelta);
}
