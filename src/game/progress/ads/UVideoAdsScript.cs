using Thornvale.Platform.Core;

namespace Thornvale.Progress.Ads;

/// <summary>
/// Video adverts between screens. The simulated video player arrives with the ads work; until
/// then no video is ever due and completion is reported at once.
/// </summary>
public sealed class UVideoAdsScript : Component
{
    public event Action? OnPlayVideoComplete;

    public void ShowVideo() => OnPlayVideoComplete?.Invoke();
}
