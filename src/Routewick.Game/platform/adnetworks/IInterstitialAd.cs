/*
 * Takes no reward callback; the inherited events report payment and closing.
 */
namespace Routewick.Game.Platform.AdNetworks;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
