using Routewick.Engine;
using Routewick.Game.Platform;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>
/// A primary network a test drives by hand: start-up completes on <see cref="CompleteInitialization"/>, loads wait
/// until <see cref="AnswerLoads"/>, and every banner, ad and show is recorded.
/// </summary>
public sealed class AdFakeNetwork : IPrimaryAdNetwork
{
    public sealed record Load(string Format, string UnitId, Action<AdFakeAd?> Answer);

    private readonly List<Action<InitializationStatus>> _initCallbacks = new();

    public bool RaiseAdEventsOnMainThread { get; set; }
    public int InitializeCalls => _initCallbacks.Count;
    public List<Load> PendingLoads { get; } = new();
    /// <summary>Every load request as "format unit".</summary>
    public List<string> LoadLog { get; } = new();
    public List<AdFakeBanner> Banners { get; } = new();
    public List<AdFakeAd> Ads { get; } = new();
    /// <summary>Every ad put on screen as "format unit".</summary>
    public List<string> Shown { get; } = new();

    /// <summary>Units whose loads fail.</summary>
    public HashSet<string> EmptyUnits { get; } = new();
    /// <summary>Units whose ads arrive but answer "cannot show".</summary>
    public HashSet<string> NotReadyUnits { get; } = new();


    public void Initialize(Action<InitializationStatus> onComplete) => _initCallbacks.Add(onComplete);

    /// <summary>Reports start-up complete, on a worker thread as the real network may.</summary>
    public void CompleteInitialization()
    {
        foreach (var c in _initCallbacks.ToArray())
            Task.Run(() => c(new InitializationStatus(true, "fake"))).Wait();
    }

    public void ExecuteOnMainThread(Action work) => EngineLoop.Current.MainThread.Enqueue(work);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new AdFakeBanner(adUnitId, size, position);
        Banners.Add(b);
        return b;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Add("interstitial", adUnitId, ad => onLoaded(ad, ad == null ? new AdError(3, "No fill.") : null));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Add("rewarded", adUnitId, ad => onLoaded(ad, ad == null ? new AdError(3, "No fill.") : null));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded) =>
        Add("rewardedInterstitial", adUnitId, ad => onLoaded(ad, ad == null ? new AdError(3, "No fill.") : null));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Add("appOpen", adUnitId, ad => onLoaded(ad, ad == null ? new AdError(3, "No fill.") : null));

    private void Add(string format, string unitId, Action<AdFakeAd?> answer)
    {
        PendingLoads.Add(new Load(format, unitId, answer));
        LoadLog.Add(format + " " + unitId);
    }

    /// <summary>Answers every pending load (a fill unless the unit is empty), as main-thread events.</summary>
    public void AnswerLoads()
    {
        var loads = PendingLoads.ToArray();
        PendingLoads.Clear();
        foreach (var l in loads)
        {
            if (l.Format == "banner") { l.Answer(null); continue; }
            if (EmptyUnits.Contains(l.UnitId)) { l.Answer(null); continue; }
            var ad = new AdFakeAd(this, l.Format, l.UnitId) { Ready = !NotReadyUnits.Contains(l.UnitId) };
            Ads.Add(ad);
            l.Answer(ad);
        }
    }

    public AdFakeAd? Held(string unitId) => Ads.LastOrDefault(a => a.UnitId == unitId && !a.Destroyed);

    public AdFakeBanner Banner(AdSize size) => Banners.Last(b => b.Size == size && !b.Destroyed);
}
