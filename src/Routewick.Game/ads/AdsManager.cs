using Routewick.Engine;
using Routewick.Game.Platform;
using Routewick.Game.Platform.AdNetworks;
using Routewick.Game.Platform.Intent;

namespace Routewick.Game.Ads;

/// <summary>
/// The one gateway to the two ad networks, on an object that survives scene loads. Every show and hide passes its
/// gates (internet, then initialisation); a closed gate ends the request silently. All ads are requested at start-up
/// and held, so a show never waits for the network. Also the second network's listener.
/// </summary>
public class AdsManager : Behaviour, IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    /// <summary>
    /// The ids are static, so test ids written by Start outlive the manager that wrote them, until
    /// ResetStatics runs. Each load reads its id when it is called, so a change affects the next
    /// request and not an ad already held.
    /// </summary>
    private static string _smallBannerId = AdBuildSettings.SmallBannerId;
    private static string _largeBannerId = AdBuildSettings.LargeBannerId;
    private static string _interstitialAdLowId = AdBuildSettings.InterstitialLowId;
    private static string _interstitialAdHighLoadingId = AdBuildSettings.InterstitialHighLoadingId;
    private static string _interstitialAdHighId = AdBuildSettings.InterstitialHighId;
    private static string _rewardedId = AdBuildSettings.RewardedId;
    private static string _rewardedInterstitialId = AdBuildSettings.RewardedInterstitialId;
    private static string _appOpenId = AdBuildSettings.AppOpenId;
    private static string _videoAdsGameId = AdBuildSettings.VideoAdsGameId;
    private static string _videoAdsPlacement = AdBuildSettings.VideoAdsPlacement;

    public bool enableTestMode;
    private bool isAdInitialized;
    private bool isInternet;
    private readonly TimeSpan TIMEOUT;
    private DateTime _expireTime;
    private IBannerView? _bannerViewSmall;
    private IBannerView? _bannerViewLarge;
    private readonly FullScreenAdSlot<IInterstitialAd> _interstitialLow, _interstitialHigh, _interstitialHighLoading;
    private readonly FullScreenAdSlot<IRewardedAd> _rewarded;
    private readonly FullScreenAdSlot<IRewardedInterstitialAd> _rewardedInterstitial;
    private readonly FullScreenAdSlot<IAppOpenAd> _appOpen;

    /// <summary>The rewarded ad held, if one has loaded (the rewarded video flow shows it).</summary>
    public IRewardedAd? _rewardedAd => _rewarded.Ad;
    /// <summary>The rewarded interstitial held, if one has loaded.</summary>
    public IRewardedInterstitialAd? _rewardedInterstitialAd => _rewardedInterstitial.Ad;
    public static AdsManager instance = null!;

    private const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    private const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    private const string TestRewardedInterstitialId = "ca-app-pub-3940256099942544/5354046379";
    private const string TestRewardedId = "ca-app-pub-3940256099942544/5224354917";
    private const string TestAppOpenId = "ca-app-pub-3940256099942544/3419835294";

    // The networks are fixed when the manager starts; the init callback reads this from a worker thread.
    private IPrimaryAdNetwork? _network;
    private IVideoAdNetwork? _videoNetwork;
    private Action<AppState>? _onAppStateChanged;
    private AppStateEventNotifier? _appState;

    public AdsManager()
    {
        TIMEOUT = TimeSpan.FromHours(4);
        _interstitialLow = new(static () => _interstitialAdLowId, (id, request, onLoaded) => Network.LoadInterstitial(id, request, onLoaded));
        _interstitialHigh = new(static () => _interstitialAdHighId, (id, request, onLoaded) => Network.LoadInterstitial(id, request, onLoaded));
        _interstitialHighLoading = new(static () => _interstitialAdHighLoadingId, (id, request, onLoaded) => Network.LoadInterstitial(id, request, onLoaded));
        _rewarded = new(static () => _rewardedId, (id, request, onLoaded) => Network.LoadRewarded(id, request, onLoaded));
        _rewardedInterstitial = new(static () => _rewardedInterstitialId, (id, request, onLoaded) => Network.LoadRewardedInterstitial(id, request, onLoaded));
        _appOpen = new(static () => _appOpenId, (id, request, onLoaded) => Network.LoadAppOpen(id, request, onLoaded), AppOpenLoaded);
    }

    /// <summary>
    /// Looked up on first use and then kept, so later calls stay with the same network object.
    /// </summary>
    private IPrimaryAdNetwork Network => _network ??= GamePlatform.Current.PrimaryAds;
    private IVideoAdNetwork VideoNetwork => _videoNetwork ??= GamePlatform.Current.VideoAds;

    protected override void Start()
    {
        Screen.sleepTimeout = Screen.NeverSleep;
        Network.RaiseAdEventsOnMainThread = true;
        _onAppStateChanged = OnAppStateChanged;
        _appState = EngineLoop.Current.Services.AppState;
        _appState.AppStateChanged += _onAppStateChanged;

        if (instance == null || instance.IsDestroyed) instance = this;
        else if (instance != this) Destroy(gameObject);

        SceneManager.DontDestroyOnLoad(gameObject);

        if (enableTestMode)
        {
            _interstitialAdLowId = TestInterstitialId;
            _interstitialAdHighLoadingId = TestInterstitialId;
            _interstitialAdHighId = TestInterstitialId;
            _smallBannerId = TestBannerId;
            _largeBannerId = TestBannerId;
            _rewardedInterstitialId = TestRewardedInterstitialId;
            _rewardedId = TestRewardedId;
            _appOpenId = TestAppOpenId;
        }

        if (Application.internetReachable)
        {
            isInternet = true;
            InitializeAds();
        }
        else
        {
            isInternet = false;
            isAdInitialized = false;
        }
    }

    protected override void OnDestroy()
    {
        // The notifier comes from the platform, not from this object, so without this it would go
        // on calling a destroyed manager. The fields are null if Start never ran.
        if (_appState != null && _onAppStateChanged != null) _appState.AppStateChanged -= _onAppStateChanged;
    }

    // Gates.

    public bool IsInternetConnection()
    {
        isInternet = Application.internetReachable;
        return isInternet;
    }

    /// <summary>
    /// Starts initialisation when it is missing but still answers false, so the request that
    /// triggers it is dropped. Example: after an offline start, the first ShowSmallBanner online
    /// only starts the networks; a second call gets through and shows the banner if its view exists
    /// by then.
    /// </summary>
    private bool CheckInitialization()
    {
        if (isAdInitialized) return true;
        InitializeAds();
        return false;
    }

    // Start-up.

    private void InitializeAds()
    {
        // Checked again here because the hide methods come through CheckInitialization without an
        // internet check. Returning early leaves isAdInitialized false, so a later call tries
        // again.
        if (!Application.internetReachable) return;
        Network.Initialize(HandleInitCompleteAction);
        InitializeVideoAds();
        isAdInitialized = true;
    }

    public void InitializeVideoAds()
    {
        var video = VideoNetwork;
        // Skips a network that is already running or not supported on this device. Passing this
        // object as listener is what leads to the first video load, through
        // OnInitializationComplete.
        if (!video.isInitialized && video.isSupported) video.Initialize(_videoAdsGameId, enableTestMode, this);
    }

    /// <summary>May run on a worker thread: it only logs and hands the loads to the main thread.</summary>
    private void HandleInitCompleteAction(InitializationStatus status)
    {
        Log.Info("Initialization complete.");
        // Uses the field, not the Network property, so no platform lookup happens on a worker
        // thread. It is already set, because InitializeAds went through the property to get here.
        _network!.ExecuteOnMainThread(LoadEverySlot);
    }

    private void LoadEverySlot()
    {
        // A duplicate destroyed on its first frame holds no ads.
        if (IsDestroyed) return;
        // Every call only starts a request. The full-screen slots are filled later by their own
        // callbacks, in whatever order the answers arrive, and one failure does not hold up the
        // others.
        LoadAppOpenAd();
        LoadSmallBannerAd();
        LoadLargeBannerAd();
        LoadInterstitialAdLow();
        LoadInterstitialAdHigh();
        LoadInterstitialAdHighLoading();
        LoadRewardedAd();
        LoadRewardedInterstitialAd();
    }

    /// <summary>While a replay plays, no ad shows: the replay is watched, not played, and its drive saw none of these.</summary>
    public bool ShowsSuspended { get; private set; }

    /// <summary>
    /// No ad shows from now on: both banners step aside and a full-screen ad on show is closed, as its close button
    /// would close it, so nothing covers what the replay presses. The hides still hide.
    /// </summary>
    public void SuspendShows()
    {
        ShowsSuspended = true;
        _bannerViewSmall?.Hide();
        _bannerViewLarge?.Hide();
        var platform = GamePlatform.Current;
        if (HouseAdScreen.IsOpenIn(platform)) platform.ShowingAd!.Close();
    }

    /// <summary>Ads show again as they are asked for; what was asked for meanwhile is not shown late.</summary>
    public void ResumeShows() => ShowsSuspended = false;

    // Banners.

    public void ShowSmallBanner()
    {
        if (ShowsSuspended || !IsInternetConnection() || !CheckInitialization()) return;
        _bannerViewSmall?.Show();
    }

    public void ShowLargeBanner()
    {
        if (ShowsSuspended || !IsInternetConnection() || !CheckInitialization()) return;
        _bannerViewSmall?.Hide();
        _bannerViewLarge?.Show();
    }

    public void HideLargeBanner()
    {
        if (!CheckInitialization()) return;
        _bannerViewLarge?.Hide();
        if (!ShowsSuspended) _bannerViewSmall?.Show();
    }

    public void ShowSuccessBanner()
    {
        if (ShowsSuspended || !IsInternetConnection() || !CheckInitialization()) return;
        _bannerViewLarge?.Show();
    }

    public void HideSuccessBanner()
    {
        if (!CheckInitialization()) return;
        _bannerViewLarge?.Hide();
    }

    public void HideSmallBanner()
    {
        if (!CheckInitialization()) return;
        _bannerViewSmall?.Hide();
    }

    /// <summary>
    /// Destroys the views instead of hiding them. Later banner shows and hides then do nothing
    /// until LoadSmallBannerAd or LoadLargeBannerAd builds a new view.
    /// </summary>
    public void HideAds()
    {
        if (!CheckInitialization()) return;
        DestroySmallBannerAd();
        DestroyLargeBannerAd();
    }

    public void CreateSmallBannerView()
    {
        // The field is the only reference kept here, so the old view is destroyed before it is
        // overwritten.
        if (_bannerViewSmall != null) DestroySmallBannerAd();
        _bannerViewSmall = Network.CreateBanner(_smallBannerId, AdSize.Banner, AdPosition.TopRight);
    }

    public void LoadSmallBannerAd()
    {
        // Reuses an existing view and creates one only when there is none, as on the first load or
        // after HideAds.
        if (_bannerViewSmall == null) CreateSmallBannerView();
        _bannerViewSmall!.LoadAd(new AdRequest());
        // Loaded hidden: it appears only when a show asks for it.
        _bannerViewSmall.Hide();
    }

    public void DestroySmallBannerAd()
    {
        if (_bannerViewSmall == null) return;
        _bannerViewSmall.Destroy();
        _bannerViewSmall = null;
    }

    public void CreateLargeBannerView()
    {
        if (_bannerViewLarge != null) DestroyLargeBannerAd();
        _bannerViewLarge = Network.CreateBanner(_largeBannerId, AdSize.MediumRectangle, AdPosition.TopRight);
    }

    public void LoadLargeBannerAd()
    {
        if (_bannerViewLarge == null) CreateLargeBannerView();
        _bannerViewLarge!.LoadAd(new AdRequest());
        _bannerViewLarge.Hide();
    }

    public void DestroyLargeBannerAd()
    {
        if (_bannerViewLarge == null) return;
        _bannerViewLarge.Destroy();
        _bannerViewLarge = null;
    }

    // Full-screen composites.

    public void ShowInterstitial()
    {
        if (ShowsSuspended || !IsInternetConnection() || !CheckInitialization()) return;
        if (TryShow(_interstitialHigh)) return;
        TryShow(_interstitialLow);
    }

    public void ShowInterstitialLoading()
    {
        if (ShowsSuspended || !IsInternetConnection() || !CheckInitialization()) return;
        if (TryShow(_interstitialHighLoading)) return;
        TryShow(_interstitialLow);
    }

    /// <summary>The level-complete ad: an interstitial, with the second network's video as the last fallback.</summary>
    public void Add1()
    {
        if (ShowsSuspended || !IsInternetConnection() || !CheckInitialization()) return;
        if (TryShow(_interstitialHigh)) return;
        if (TryShow(_interstitialLow)) return;
        ShowNonRewardedAd();
    }

    private bool TryShow(FullScreenAdSlot<IInterstitialAd> slot)
    {
        if (ShowsSuspended || slot.Showable is not { } ad) return false;
        ad.Show();
        return true;
    }

    // Interstitial slots.

    public void LoadInterstitialAdLow() => _interstitialLow.Load();
    public void ShowInterstitialAdLow() => TryShow(_interstitialLow);
    public void DestroyAdInterstitialLow() => _interstitialLow.Destroy();

    public void LoadInterstitialAdHigh() => _interstitialHigh.Load();
    public void ShowInterstitialAdHigh() => TryShow(_interstitialHigh);
    public void DestroyAdInterstitialHigh() => _interstitialHigh.Destroy();

    public void LoadInterstitialAdHighLoading() => _interstitialHighLoading.Load();
    public void ShowInterstitialAdHighLoading() => TryShow(_interstitialHighLoading);
    public void DestroyAdInterstitialHighLoading() => _interstitialHighLoading.Destroy();

    // Rewarded slot.

    public void LoadRewardedAd() => _rewarded.Load();
    public void ShowAd()
    {
        if (!ShowsSuspended) _rewarded.Showable?.Show(IgnoreReward);
    }
    public void DestroyRewardedAd() => _rewarded.Destroy();

    // Rewarded-interstitial slot.

    public void LoadRewardedInterstitialAd() => _rewardedInterstitial.Load();
    public void ShowRewardedInterstitialAd()
    {
        if (!ShowsSuspended) _rewardedInterstitial.Showable?.Show(IgnoreReward);
    }
    public void DestroyRewardedInterstitialAd() => _rewardedInterstitial.Destroy();

    // App-open slot.

    public void LoadAppOpenAd() => _appOpen.Load();

    /// <summary>Shows the held app-open ad while it is fresh; a stale one stays unshown and is not replaced.</summary>
    public void ShowAppOpenAd()
    {
        if (!ShowsSuspended && _appOpen.Showable is { } ad && LocalClock.Now < _expireTime) ad.Show();
    }

    public void DestroyAppOpenAd() => _appOpen.Destroy();

    private void AppOpenLoaded(IAppOpenAd ad)
    {
        var now = LocalClock.Now;
        // Within four hours of the calendar's end the sum is no date: such an ad simply never goes stale.
        _expireTime = now > DateTime.MaxValue - TIMEOUT ? DateTime.MaxValue : now + TIMEOUT;
    }

    /// <summary>
    /// Coming to the foreground shows an app-open ad only if one is already held and fresh; nothing
    /// is loaded at this point.
    /// </summary>
    private void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground) ShowAppOpenAd();
    }

    private static void IgnoreReward(Reward reward) { }

    // The second network.

    public void LoadNonRewardedAd() => VideoNetwork.Load(_videoAdsPlacement, this);

    public void ShowNonRewardedAd()
    {
        if (!ShowsSuspended) VideoNetwork.Show(_videoAdsPlacement, this);
    }

    public void OnInitializationComplete() => LoadNonRewardedAd();
    /// <summary>
    /// The listener interfaces require these methods. With empty bodies, a failed start, load or
    /// show changes no state in this class.
    /// </summary>
    public void OnInitializationFailed(VideoInitError error, string message) { }
    public void OnAdLoaded(string placementId) { }
    public void OnFailedToLoad(string placementId, VideoLoadError error, string message) { }
    public void OnShowFailure(string placementId, VideoShowError error, string message) { }
    public void OnShowStart(string placementId) { }
    public void OnShowClick(string placementId) { }
    public void OnShowComplete(string placementId, VideoShowCompletion state) { }

    // Store links.

    public void RateUs() => Application.OpenURL("market://details?id=" + StoreBuildSettings.StorePackageId);

    public void MoreGames() => Application.OpenURL("market://search?q=pub:" + StoreBuildSettings.PublisherName);

    /// <summary>A new world is a new run: production ids again, whatever test mode wrote.</summary>
    internal static void ResetStatics()
    {
        // Covers every static id, not only those that test mode overwrites. An id field added to
        // the class needs its line here, or its value carries over into the next world.
        _smallBannerId = AdBuildSettings.SmallBannerId;
        _largeBannerId = AdBuildSettings.LargeBannerId;
        _interstitialAdLowId = AdBuildSettings.InterstitialLowId;
        _interstitialAdHighLoadingId = AdBuildSettings.InterstitialHighLoadingId;
        _interstitialAdHighId = AdBuildSettings.InterstitialHighId;
        _rewardedId = AdBuildSettings.RewardedId;
        _rewardedInterstitialId = AdBuildSettings.RewardedInterstitialId;
        _appOpenId = AdBuildSettings.AppOpenId;
        _videoAdsGameId = AdBuildSettings.VideoAdsGameId;
        _videoAdsPlacement = AdBuildSettings.VideoAdsPlacement;
    }
}
