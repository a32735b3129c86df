using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>A banner view of the fake network: visible from creation until hidden, as a real view is.</summary>
public sealed class AdFakeBanner(string unitId, AdSize size, AdPosition position) : IBannerView
{
    public string UnitId { get; } = unitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public int Loads { get; private set; }
    public bool Destroyed { get; private set; }
    public bool IsVisible { get; private set; } = true;
    public bool IsFilled => Loads > 0;

    public void LoadAd(AdRequest request) => Loads++;
    public void Show() => IsVisible = true;
    public void Hide() => IsVisible = false;
    public void Destroy() { Destroyed = true; IsVisible = false; }
}
