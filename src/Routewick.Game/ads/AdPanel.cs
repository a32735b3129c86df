namespace Routewick.Game.Ads;

/// <summary>The way every screen goes through the ad loading panel before a step.</summary>
public static class AdPanel
{
    /// <summary>Holds the player on the ad loading panel before <paramref name="then"/>; a world without the panel goes straight on.</summary>
    public static void Show(Action then)
    {
        var panel = (AdLoad?)AdLoad.Instance;
        if (panel != null && !panel.IsDestroyed) panel.ShowPanel(then);
        else then();
    }
}
