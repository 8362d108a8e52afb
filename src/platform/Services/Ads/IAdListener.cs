namespace Thornvale.Platform.Services.Ads;

/// <summary>Hears every notification of the ad service, on the logic thread, inside a frame.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);
    void OnAdError(string message);
    void OnAdStart(string placementId);
    void OnAdFinish(string placementId, ShowResult result);
}
