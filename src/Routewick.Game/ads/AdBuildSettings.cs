
namespace Routewick.Game.Ads;

/// <summary>The build's ad settings, all in one place: production ad unit ids and the video network's game id (the store's are <see cref="Platform.Intent.StoreBuildSettings"/>).</summary>
public static class AdBuildSettings
{
    public const string SmallBannerId = "ca-app-pub-7350192846017345/4120683951";
    public const string LargeBannerId = "ca-app-pub-7350192846017345/8837204615";
    public const string InterstitialLowId = "ca-app-pub-7350192846017345/2274951038";
    public const string InterstitialHighLoadingId = "ca-app-pub-7350192846017345/6019483527";
    public const string InterstitialHighId = "ca-app-pub-7350192846017345/9543018762";
    public const string RewardedId = "ca-app-pub-7350192846017345/1408576239";
    public const string RewardedInterstitialId = "ca-app-pub-7350192846017345/5762039184";
    public const string AppOpenId = "ca-app-pub-7350192846017345/3196820457";

    /// <summary>The second network's game id.</summary>
    public const string VideoAdsGameId = "5318204";
    /// <summary>The second network's video placement, the same in production and in test mode.</summary>
    public const string VideoAdsPlacement = "Android_Interstitial";
}
