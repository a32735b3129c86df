namespace Routewick.Game.Platform.AdNetworks;

/// <summary>The second ad network: full-screen videos by game id and placement, with listener notifications on the main thread.</summary>
public interface IVideoAdNetwork
{
    bool isInitialized { get; }
    bool isSupported { get; }
    void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener);
    void Load(string placementId, IVideoAdsLoadListener listener);
    void Show(string placementId, IVideoAdsShowListener listener);
}
