namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// The primary ad network as the game uses it: start-up, banners and four full-screen formats by ad unit id, and an
/// executor that runs work on the main thread. Load completions and ad events arrive on the main thread once
/// <see cref="RaiseAdEventsOnMainThread"/> is set; the start-up callback may arrive on any thread.
/// </summary>
public interface IPrimaryAdNetwork
{
    bool RaiseAdEventsOnMainThread { get; set; }
    void Initialize(Action<InitializationStatus> onComplete);
    /// <summary>Runs <paramref name="work"/> on the main thread during a coming frame. Safe from any thread.</summary>
    void ExecuteOnMainThread(Action work);
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);
    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded);
    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);
}
