using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Ads;

/// <summary>
/// One full-screen slot of the ad manager: it asks its network for an ad of its unit, holds the one ad it got,
/// destroys that ad before asking for another, and asks again as soon as a shown ad has closed. A failed load leaves
/// the slot empty until it is asked to load again.
/// </summary>
internal sealed class FullScreenAdSlot<TAd> where TAd : class, IFullScreenAd
{
    private readonly Func<string> _unitId;
    private readonly Action<string, AdRequest, Action<TAd?, AdError?>> _request;
    private readonly Action<TAd>? _loaded;
    private readonly Action<TAd?, AdError?> _onLoaded;
    private readonly Action _reload;

    /// <param name="unitId">The slot's ad unit id, read at each load (test mode changes it).</param>
    /// <param name="request">Asks the network for an ad of the unit.</param>
    /// <param name="loaded">Runs when an ad has come, before the slot listens to it.</param>
    public FullScreenAdSlot(Func<string> unitId, Action<string, AdRequest, Action<TAd?, AdError?>> request, Action<TAd>? loaded = null)
    {
        _unitId = unitId;
        _request = request;
        _loaded = loaded;
        _onLoaded = OnLoaded;
        _reload = Load;
    }

    /// <summary>The ad held, if one has loaded.</summary>
    public TAd? Ad { get; private set; }

    /// <summary>The ad held when it can be shown now, else null.</summary>
    public TAd? Showable => Ad != null && Ad.CanShowAd() ? Ad : null;

    public void Load()
    {
        Destroy();
        _request(_unitId(), new AdRequest(), _onLoaded);
    }

    public void Destroy()
    {
        Ad?.Destroy();
        Ad = null;
    }

    private void OnLoaded(TAd? ad, AdError? error)
    {
        if (ad == null || error != null) return;
        Ad = ad;
        _loaded?.Invoke(ad);
        ad.OnAdPaid += IgnorePaid;
        ad.OnAdFullScreenContentClosed += _reload;
    }

    private static void IgnorePaid(AdValue value) { }
}
