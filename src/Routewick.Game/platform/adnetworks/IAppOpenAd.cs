namespace Routewick.Game.AdNetworks;

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
