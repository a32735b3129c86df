/*
 * Receives the outcome of IVideoAdNetwork.Initialize: completion, or an error with its message.
 */
namespace Routewick.Game.Platform.AdNetworks;

public interface IVideoAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(VideoInitError error, string message);
}
