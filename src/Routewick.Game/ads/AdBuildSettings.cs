namespace Routewick.Game.Ads;

/// <summary>The build's ad and store settings, all in one place: production ad unit ids, the video network's game id, store links.</summary>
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

    /// <summary>The store package id the rating link opens.</summary>
    public const string StorePackageId = "com.routewick.citybus";
    /// <summary>The publisher name the more-games link searches for.</summary>
    public const string PublisherName = "Routewick Games";
    /// <summary>The store's web site, for the share text and for store links on a device without the store app.</summary>
    public const string StoreWebAddress = "https://store.routewick.example";
    /// <summary>The referrer the promotion banner adds to its product links.</summary>
    public const string PromotionReferrer = "&referrer=utm_source=quorvane";
}
