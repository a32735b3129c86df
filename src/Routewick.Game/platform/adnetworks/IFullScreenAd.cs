namespace Routewick.Game.Platform.AdNetworks;

/// <summary>A loaded full-screen ad of the primary network.</summary>
public interface IFullScreenAd
{
    /// <summary>True while the ad can still be put on screen.</summary>
    bool CanShowAd();
    /// <summary>The value paid for an impression.</summary>
    event Action<AdValue>? OnAdPaid;
    /// <summary>The player closed the ad.</summary>
    event Action? OnAdFullScreenContentClosed;
    /// <summary>Frees the ad; a destroyed ad raises no more events.</summary>
    void Destroy();
}
