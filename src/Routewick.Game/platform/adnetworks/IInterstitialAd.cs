namespace Routewick.Game.AdNetworks;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
