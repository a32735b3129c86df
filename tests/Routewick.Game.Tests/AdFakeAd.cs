/*
 * Stands in for an ad of four formats in tests: showing it is recorded on the owning network and
 * reports a paid value at once, while closing and rewarding wait for the test to call them.
 */
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>A full-screen ad of the fake network; the test closes it or pays its reward.</summary>
public sealed class AdFakeAd : IInterstitialAd, IAppOpenAd, IRewardedAd, IRewardedInterstitialAd
{
    private readonly AdFakeNetwork _network;
    private Action<Reward>? _onReward;

    public AdFakeAd(AdFakeNetwork network, string format, string unitId)
    {
        _network = network; Format = format; UnitId = unitId;
    }

    public string Format { get; }
    public string UnitId { get; }
    public bool Ready { get; set; } = true;
    public bool Destroyed { get; private set; }
    public int ShowCount { get; private set; }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdFullScreenContentClosed;

    public bool CanShowAd() => Ready && !Destroyed;

    public void Show() => Show(null);

    public void Show(Action<Reward>? onUserEarnedReward)
    {
        // Nothing here checks CanShowAd, so a show of an unready ad is still counted. The callback
        // replaces the previous one, and a plain Show() clears it, making EarnReward do nothing.
        ShowCount++;
        _onReward = onUserEarnedReward;
        _network.Shown.Add(Format + " " + UnitId);
        OnAdPaid?.Invoke(new AdValue(10, "USD"));
    }

    public void Close() { if (!Destroyed) OnAdFullScreenContentClosed?.Invoke(); }

    public void EarnReward() => _onReward?.Invoke(new Reward("coins", 1));

    public void Destroy() => Destroyed = true;
}
