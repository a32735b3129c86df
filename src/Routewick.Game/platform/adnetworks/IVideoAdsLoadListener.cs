/*
 * Receives the outcome of a Load, tagged with the placement id it was called for.
 */
namespace Routewick.Game.Platform.AdNetworks;

public interface IVideoAdsLoadListener
{
    void OnAdLoaded(string placementId);
    void OnFailedToLoad(string placementId, VideoLoadError error, string message);
}
