using Routewick.Engine;
using Routewick.Game.Platform;

namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// The primary ad network, simulated in-process. Start-up finishes on a worker thread; a load is answered after the
/// configured delay of unscaled time, filled or not by the configured rate, and its answer travels through a worker
/// to the main thread (or stays on the worker if main-thread events were not asked for). Ads are house ads drawn
/// with the engine's UI. Nothing is downloaded.
/// </summary>
public sealed class SimulatedAdNetwork : IPrimaryAdNetwork, IFrameTicker
{
    private readonly GamePlatform _platform;
    private readonly AdSimulationSettings _settings;
    private readonly Random _fill;
    private readonly DelayedAnswers _answers = new();
    private volatile bool _mainThreadEvents;

    public SimulatedAdNetwork(GamePlatform platform)
    {
        _platform = platform;
        _settings = platform.AdSettings;
        _fill = new Random(_settings.Seed);
        platform.Loop.AddTicker(this);
    }

    internal GamePlatform Platform => _platform;

    public AdSimulationSettings Settings => _settings;
    public int PendingLoads => _answers.Count;

    public bool RaiseAdEventsOnMainThread { get => _mainThreadEvents; set => _mainThreadEvents = value; }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _platform.Loop.Background.Run(() => onComplete(new InitializationStatus(true, "Simulated network ready.")));
    }

    public void ExecuteOnMainThread(Action work) => _platform.Loop.MainThread.Enqueue(work);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new SimulatedBannerView(this, adUnitId, size, position);

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Request(adUnitId, error => onLoaded(error == null ? new SimulatedFullScreenAd(this, HouseAdKind.Interstitial, adUnitId) : null, error));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Request(adUnitId, error => onLoaded(error == null ? new SimulatedFullScreenAd(this, HouseAdKind.RewardedVideo, adUnitId) : null, error));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded) =>
        Request(adUnitId, error => onLoaded(error == null ? new SimulatedFullScreenAd(this, HouseAdKind.RewardedVideo, adUnitId) : null, error));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Request(adUnitId, error => onLoaded(error == null ? new SimulatedFullScreenAd(this, HouseAdKind.AppOpen, adUnitId) : null, error));

    /// <summary>
    /// Answers a load after the delay: no network, a configured failure, no fill, or an ad. The network's own views
    /// (<paramref name="ownView"/>) take their answer on the main thread whatever the event setting, since they are UI.
    /// </summary>
    internal void Request(string adUnitId, Action<AdError?> answer, bool ownView = false)
    {
        _answers.Add(_settings.LoadDelaySeconds, () =>
        {
            AdError? error = null;
            if (!Application.internetReachable) error = new AdError(2, "No network connection.");
            else if (_settings.FailLoads) error = new AdError(0, "Simulated load failure.");
            else if (_settings.EmptyUnits.Contains(adUnitId) || _fill.NextDouble() >= _settings.FillRate) error = new AdError(3, "No fill.");
            if (ownView) answer(error);
            else Raise(() => answer(error));
        });
    }

    /// <summary>Raises an ad event from a worker, handing it to the main thread when asked to.</summary>
    internal void Raise(Action ev)
    {
        _platform.Loop.Background.Run(() =>
        {
            if (_mainThreadEvents) _platform.Loop.MainThread.Enqueue(ev);
            else ev();
        });
    }

    void IFrameTicker.Tick(float deltaTime, float unscaledDeltaTime) => _answers.Advance(unscaledDeltaTime);
}
