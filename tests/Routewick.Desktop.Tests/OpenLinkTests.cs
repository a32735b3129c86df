using Routewick.Desktop.Hosting;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

/// <summary>What reaches the desktop's link opener: only https addresses, never anything a shell or the opener could read as more.</summary>
[Collection(InProcessGame.Name)]
public class OpenLinkTests
{
    [Theory]
    [InlineData("market://details?id=com.routewick.citybus")]
    [InlineData("file:///etc/passwd")]
    [InlineData("--version")]
    [InlineData("http://store.routewick.example/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Anything_but_an_https_address_is_refused_before_the_opener_starts(string url)
    {
        using var world = TestWorld.Create();
        DesktopHost.OpenInBrowser(url);
        Assert.Equal(new[] { $"Refused to open the link {url}: only https links are opened." }, world.Warnings);
        Assert.DoesNotContain(world.LogLines, l => l.Message.StartsWith("Open link:", StringComparison.Ordinal));
    }
}
