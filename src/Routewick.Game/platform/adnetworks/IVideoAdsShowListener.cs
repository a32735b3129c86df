/*
 * Receives a Show's progress by placement id: a refusal, or a start followed by completion once
 * the video closes.
 */
namespace Routewick.Game.Platform.AdNetworks;

public interface IVideoAdsShowListener
{
    void OnShowFailure(string placementId, VideoShowError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, VideoShowCompletion state);
}
