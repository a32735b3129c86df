
namespace Routewick.Game.Platform.Intent;

/// <summary>The build's store settings, all in one place: the package id, the publisher and the store's web site.</summary>
public static class StoreBuildSettings
{
    /// <summary>The store package id the rating link opens.</summary>
    public const string StorePackageId = "com.routewick.citybus";
    /// <summary>The publisher name the more-games link searches for.</summary>
    public const string PublisherName = "Routewick Games";
    /// <summary>The store's web site, for the share text and for store links on a device without the store app.</summary>
    public const string StoreWebAddress = "https://store.routewick.example";
    /// <summary>The referrer the promotion banner adds to its product links.</summary>
    public const string PromotionReferrer = "&referrer=utm_source=quorvane";
}
