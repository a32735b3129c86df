/*
 * Serves the four full-screen formats with one class, where the kind decides the duration and
 * whether a reward is possible. Show opens a HouseAdScreen, which calls back Earned and Closed.
 * These and the payment go out through RaiseIfAlive and the network, so listeners run on the main
 * thread if the network is set to do that, and otherwise on a worker.
 */
namespace Routewick.Game.Platform.AdNetworks;

/// <summary>A loaded house ad of the primary network. It shows once; a destroyed ad raises nothing more.</summary>
internal sealed class SimulatedFullScreenAd : IInterstitialAd, IAppOpenAd, IRewardedAd, IRewardedInterstitialAd
{
    private static readonly Reward Coins = new("coins", 1);

    private readonly SimulatedAdNetwork _network;
    private readonly HouseAdKind _kind;
    private Action<Reward>? _onReward;
    private bool _shown;
    private bool _destroyed;

    public SimulatedFullScreenAd(SimulatedAdNetwork network, HouseAdKind kind, string adUnitId)
    {
        _network = network;
        _kind = kind;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdFullScreenContentClosed;

    public bool CanShowAd() => !_destroyed && !_shown && !HouseAdScreen.IsOpenIn(_network.Platform);

    public void Show() => Show(null);

    public void Show(Action<Reward>? onUserEarnedReward)
    {
        // A refused show is silent: no event is raised and the reward callback is dropped.
        if (!CanShowAd()) return;
        _shown = true;
        _onReward = onUserEarnedReward;
        bool rewarded = _kind == HouseAdKind.RewardedVideo;
        float seconds = rewarded ? _network.Settings.RewardedSeconds : _network.Settings.InterstitialSeconds;
        HouseAdScreen.Open(_network.Platform, _kind, seconds, rewarded ? Earned : null, Closed);
        RaiseIfAlive(() => OnAdPaid?.Invoke(new AdValue(1500, "USD")));
    }

    public void Destroy()
    {
        _destroyed = true;
        OnAdPaid = null;
        OnAdFullScreenContentClosed = null;
    }

    private void Earned()
    {
        var pay = _onReward;
        if (pay != null) RaiseIfAlive(() => pay(Coins));
    }

    /// <summary>
    /// Raised whether or not the ad ran to its end; the reward travels separately, through Earned.
    /// </summary>
    private void Closed(bool ranToEnd) => RaiseIfAlive(() => OnAdFullScreenContentClosed?.Invoke());

    private void RaiseIfAlive(Action ev)
    {
        // Checked here and again when the event runs, because Destroy may be called in between.
        if (_destroyed) return;
        _network.Raise(() => { if (!_destroyed) ev(); });
    }
}
