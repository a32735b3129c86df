namespace Routewick.Game.Platform.AdNetworks;

/// <summary>A banner on screen: it shows whatever its last load brought (nothing, if the load failed).</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    bool IsVisible { get; }
    bool IsFilled { get; }
}
