/*
 * Takes no callback: closing and payment arrive through the inherited events.
 */
namespace Routewick.Game.Platform.AdNetworks;

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
