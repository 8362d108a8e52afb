using System.Collections;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Timing;

namespace Thornvale.Level.PathMovers;

/// <summary>Fades a looping machine sound in and out; the caller runs these on one of its own components.</summary>
public static class AudioFadeScript
{
    /// <summary>Lowers the volume to silence over <paramref name="fadeTime"/> seconds, stops, and puts the volume back for the next start.</summary>
    public static IEnumerator FadeOut(AudioSource source, float fadeTime)
    {
        var startVolume = source.volume;
        var time = source.World.Time;
        while (source.volume > 0f)
        {
            source.volume = MathF.Max(0f, source.volume - startVolume * time.DeltaTime / fadeTime);
            yield return WaitForNextFrame.Instance;
        }

        source.Stop();
        source.volume = startVolume;
    }

    /// <summary>Starts silent and rises to full volume in five times <paramref name="fadeTime"/>: a machine spins up slower than it stops.</summary>
    public static IEnumerator FadeIn(AudioSource source, float fadeTime)
    {
        source.volume = 0f;
        source.Play();
        var time = source.World.Time;
        while (source.volume < 1f)
        {
            source.volume = MathF.Min(1f, source.volume + 0.2f * time.DeltaTime / fadeTime);
            yield return WaitForNextFrame.Instance;
        }

        source.volume = 1f;
    }
}
