/*
 * Checks how StoreLinks.Open turns a market link into the store's web address and how it turns
 * other links away. Both tests replace the loop's OpenLink service with a list's Add before
 * calling Open, so what would have been opened can be compared as text.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Platform.Intent;

namespace Routewick.Game.Tests;

/// <summary>Store links open the store's web page for the same product; nothing else reaches the opener.</summary>
public class StoreLinkTests
{
    /// <summary>
    /// The query passes through unchanged, second equals sign included. Only the path differs:
    /// details goes under /store/apps/, search straight under /store/.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.routewick.citybus", "/store/apps/details?id=com.routewick.citybus")]
    [InlineData("market://details?id=com.routewick.citytaxi&referrer=utm_source=quorvane", "/store/apps/details?id=com.routewick.citytaxi&referrer=utm_source=quorvane")]
    [InlineData("market://search?q=pub:Routewick+Games", "/store/search?q=pub:Routewick+Games")]
    public void A_store_link_opens_the_web_page_of_the_same_product_or_search(string link, string path)
    {
        using var world = TestWorld.Create();
        var opened = new List<string>();
        world.Loop.Services.OpenLink = opened.Add;
        StoreLinks.Open(link);
        Assert.Equal(new[] { StoreBuildSettings.StoreWebAddress + path }, opened);
        Assert.Contains(world.LogLines, l => l.Message.Contains(link, StringComparison.Ordinal));
    }

    /// <summary>
    /// The market rows fail on an unknown action, an empty id, or a raw space, quote or line break.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://launch?id=x")]
    [InlineData("market://details?id=")]
    [InlineData("market://search?q=pub:Routewick Games")]
    [InlineData("market://details?id=a\"b")]
    [InlineData("market://details?id=a\nb")]
    [InlineData("--help")]
    public void Anything_else_is_refused_with_a_warning_and_never_opened(string link)
    {
        using var world = TestWorld.Create();
        var opened = new List<string>();
        world.Loop.Services.OpenLink = opened.Add;
        StoreLinks.Open(link);
        Assert.Empty(opened);
        // Exactly one: a refusal that warned twice would fail too.
        Assert.Single(world.Warnings);
    }
}
