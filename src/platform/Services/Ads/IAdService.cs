namespace Thornvale.Platform.Services.Ads;

/// <summary>
/// Video placements with listener notifications. Every registered listener hears every
/// notification; they arrive during the world's frame, never from another thread.
/// </summary>
public interface IAdService
{
    bool IsInitialized { get; }

    /// <summary>The video covering the screen, or null.</summary>
    AdPlayback? Playing { get; }

    bool IsShowing => Playing is not null;

    void Initialize(string gameId);
    void AddListener(IAdListener listener);
    void RemoveListener(IAdListener listener);
    bool IsReady(string placementId);
    void Show(string placementId);

    /// <summary>Ends the video early if its skip control is available; false if not.</summary>
    bool Skip();

    /// <summary>A switched-off placement is never ready (the player turned interstitials off).</summary>
    void SetPlacementEnabled(string placementId, bool enabled);
}
