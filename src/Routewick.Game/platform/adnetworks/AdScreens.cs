using Routewick.Engine;

namespace Routewick.Game.Platform.AdNetworks;

/// <summary>What the ad networks put on the screen: the full-screen house ads and the banners, each a canvas of its own.</summary>
public static class AdScreens
{
    /// <summary>Whether <paramref name="go"/> belongs to a house ad or a banner.</summary>
    public static bool Hold(GameObject go)
    {
        var root = go.transform;
        while (root.parent != null) root = root.parent;
        var canvas = root.gameObject.GetComponent<Canvas>();
        return canvas != null && canvas.sortingOrder is HouseAdScreen.SortingOrder or SimulatedBannerView.SortingOrder;
    }
}
