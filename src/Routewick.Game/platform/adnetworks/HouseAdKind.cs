namespace Routewick.Game.Platform.AdNetworks;

/// <summary>The look and rules of a full-screen house ad.</summary>
public enum HouseAdKind
{
    /// <summary>A picture with a countdown; the close button appears when it runs out.</summary>
    Interstitial,
    /// <summary>The welcome-back picture, closable like an interstitial.</summary>
    AppOpen,
    /// <summary>A video that pays when it runs to its end; it can be closed at any time, forfeiting the pay.</summary>
    RewardedVideo,
    /// <summary>A plain video: it can be closed at any time and pays nothing, so it says nothing of a reward.</summary>
    Video,
}
