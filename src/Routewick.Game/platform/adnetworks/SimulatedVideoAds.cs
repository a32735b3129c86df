/*
 * Walks a placement through start-up, load and show. Initialize sets a flag from a worker thread,
 * and Load and Show refuse until it is set. Load queues a delayed answer that Tick advances, and a
 * filled answer puts the placement id in a set. Show takes the id out again, so each showing needs
 * a load of its own.
 */
using Routewick.Engine;
using Routewick.Game.Platform;

namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// The second ad network, simulated: start-up on a worker thread, a placement loaded after the configured delay,
/// failing or filling as configured, and a plain house video that can be skipped and pays nothing. Every
/// notification reaches its listener on the main thread.
/// </summary>
public sealed class SimulatedVideoAds : IVideoAdNetwork, IFrameTicker
{
    private readonly GamePlatform _platform;
    private readonly AdSimulationSettings _settings;
    /// <summary>
    /// The offset gives this network a different random sequence from the primary one, which seeds
    /// with the same setting unshifted.
    /// </summary>
    private readonly Random _fill;
    private readonly DelayedAnswers _answers = new();
    /// <summary>
    /// Placements ready to show. As a set it holds an id once, so two loads of one placement still
    /// give a single showing.
    /// </summary>
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private volatile bool _initialized;

    public SimulatedVideoAds(GamePlatform platform)
    {
        _platform = platform;
        _settings = platform.AdSettings;
        _fill = new Random(_settings.Seed + 7);
        platform.Loop.AddTicker(this);
    }

    public bool isInitialized => _initialized;
    public bool isSupported => true;
    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener)
    {
        // Read before the work is handed over, so the worker uses the state at the time of the
        // call. A blank game id is reported first, even when offline.
        bool online = Application.internetReachable;
        _platform.Loop.Background.Run(() =>
        {
            if (string.IsNullOrWhiteSpace(gameId)) _platform.Loop.MainThread.Enqueue(() => listener?.OnInitializationFailed(VideoInitError.InvalidArgument, "No game id."));
            else if (!online) _platform.Loop.MainThread.Enqueue(() => listener?.OnInitializationFailed(VideoInitError.NoNetwork, "No network connection."));
            else
            {
                // Set before the completion is queued, so a listener can call Load straight from
                // its callback.
                _initialized = true;
                _platform.Loop.MainThread.Enqueue(() => listener?.OnInitializationComplete());
            }
        });
    }

    public void Load(string placementId, IVideoAdsLoadListener listener)
    {
        if (!_initialized)
        {
            _platform.Loop.MainThread.Enqueue(() => listener?.OnFailedToLoad(placementId, VideoLoadError.NotInitialized, "Not initialised."));
            return;
        }
        _answers.Add(_settings.LoadDelaySeconds, () =>
        {
            // Conditions are checked when the delay ends, not when Load is called. NextDouble
            // stays below 1, so a rate of 1 fills each draw and a rate of 0 none; a unit listed as
            // empty uses up no draw.
            if (!Application.internetReachable) listener?.OnFailedToLoad(placementId, VideoLoadError.NoNetwork, "No network connection.");
            else if (_settings.FailLoads) listener?.OnFailedToLoad(placementId, VideoLoadError.Internal, "Simulated load failure.");
            else if (_settings.EmptyUnits.Contains(placementId) || _fill.NextDouble() >= _settings.VideoFillRate)
                listener?.OnFailedToLoad(placementId, VideoLoadError.NoFill, "No fill.");
            else
            {
                _loaded.Add(placementId);
                listener?.OnAdLoaded(placementId);
            }
        });
    }

    /// <summary>
    /// Refusals are reported before Show returns and leave a loaded placement loaded, so it can be
    /// shown once the other ad has closed.
    /// </summary>
    public void Show(string placementId, IVideoAdsShowListener listener)
    {
        if (!_initialized) { listener?.OnShowFailure(placementId, VideoShowError.NotInitialized, "Not initialised."); return; }
        if (!_loaded.Contains(placementId)) { listener?.OnShowFailure(placementId, VideoShowError.NotReady, "Nothing loaded for this placement."); return; }
        if (HouseAdScreen.IsOpenIn(_platform)) { listener?.OnShowFailure(placementId, VideoShowError.AlreadyShowing, "Another ad is on screen."); return; }
        _loaded.Remove(placementId);
        listener?.OnShowStart(placementId);
        HouseAdScreen.Open(_platform, HouseAdKind.Video, _settings.InterstitialSeconds, null,
            ranToEnd => listener?.OnShowComplete(placementId, ranToEnd ? VideoShowCompletion.Completed : VideoShowCompletion.Skipped));
    }

    /// <summary>
    /// Unscaled time lets loads finish while the time scale is 0.
    /// </summary>
    void IFrameTicker.Tick(float deltaTime, float unscaledDeltaTime) => _answers.Advance(unscaledDeltaTime);
}
