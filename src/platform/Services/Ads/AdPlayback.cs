using Thornvale.Platform.Core;

namespace Thornvale.Platform.Services.Ads;

/// <summary>The video on screen now: which placement asked for it, how far it has run, and its card.</summary>
public sealed class AdPlayback
{
    internal AdPlayback(string placementId, AdVideo video, float skipAfterSeconds)
    {
        PlacementId = placementId;
        Video = video;
        SkipAfterSeconds = skipAfterSeconds;
    }

    public string PlacementId { get; }
    public AdVideo Video { get; }
    public float SkipAfterSeconds { get; }
    public float Elapsed { get; internal set; }
    public SceneObject? Card { get; internal set; }
    internal bool StartSent { get; set; }

    public float SecondsLeft => MathF.Max(0f, Video.Seconds - Elapsed);
    public bool CanSkip => Elapsed >= SkipAfterSeconds;

    /// <summary>Seconds until the skip control works (0 once it does).</summary>
    public float SecondsUntilSkip => MathF.Max(0f, SkipAfterSeconds - Elapsed);

    /// <summary>0 at the start of the video, 1 at its end.</summary>
    public float Progress => Video.Seconds <= 0f ? 1f : Math.Clamp(Elapsed / Video.Seconds, 0f, 1f);
}
