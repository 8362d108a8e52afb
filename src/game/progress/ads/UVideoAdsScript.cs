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

    /// <summary>
    /// Runs <paramref name="continuation"/> once, when the video that may be due is over. If asking
    /// for the video fails, the continuation is taken back off and the error goes to the caller.
    /// </summary>
    public void ShowVideoThen(Action continuation)
    {
        Action? once = null;
        once = () =>
        {
            OnPlayVideoComplete -= once;
            continuation();
        };
        OnPlayVideoComplete += once;
        try
        {
            ShowVideo();
        }
        catch
        {
            OnPlayVideoComplete -= once;
            throw;
        }
    }
}
