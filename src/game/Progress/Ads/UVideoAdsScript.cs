using Thornvale.Platform.Core;
using Thornvale.Platform.Services.Ads;
using Thornvale.Presentation.Settings;

namespace Thornvale.Progress.Ads;

/// <summary>
/// The video between a finished level (won or lost) and the next scene: at most one per
/// <see cref="IntervalPlayTime"/> seconds of game time, and none at all when the player turned
/// them off. Whoever asks hears <see cref="OnPlayVideoComplete"/> when it is over, or at once.
/// </summary>
public sealed class UVideoAdsScript : Component, IAdListener
{
    public const string PlacementId = "video";
    public const float IntervalPlayTime = 180f;

    private float _lastPlayTime;

    public static string GameId => GameSettings.Current.adGameId;

    public event Action? OnPlayVideoComplete;

    public float LastPlayTime => _lastPlayTime;

    protected override void OnFirstFrame()
    {
        World.Ads.SetPlacementEnabled(PlacementId, GameSettings.Current.interstitialsOn);
        World.Ads.AddListener(this);
        World.Ads.Initialize(GameId);
    }

    protected override void OnDestroyed() => World.Ads.RemoveListener(this);

    public void ShowVideo()
    {
        var now = World.Time.Time;
        if (World.Ads.IsReady(PlacementId) && now - _lastPlayTime > IntervalPlayTime)
        {
            _lastPlayTime = now;
            World.Ads.Show(PlacementId);
            return;
        }

        OnPlayVideoComplete?.Invoke();
    }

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

    public void OnAdReady(string placementId)
    {
    }

    public void OnAdStart(string placementId)
    {
    }

    public void OnAdError(string message) => OnPlayVideoComplete?.Invoke();

    public void OnAdFinish(string placementId, ShowResult result) => OnPlayVideoComplete?.Invoke();
}
