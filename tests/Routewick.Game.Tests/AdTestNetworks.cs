using Routewick.Engine;
using Routewick.Game.Platform;
using Routewick.Game.Ads;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>
/// Puts fake ad networks and a running ad manager with every slot filled into the current world, for fixtures
/// built on their own engine loop (the level's). The returned network pays a shown rewarded ad on
/// <c>Held(AdBuildSettings.RewardedId)!.EarnReward()</c>.
/// </summary>
public static class AdTestNetworks
{
    public static AdFakeNetwork Install(TestWorld world, Action<AdFakeNetwork>? before = null)
    {
        var network = new AdFakeNetwork();
        var video = new AdFakeVideoNetwork();
        before?.Invoke(network);
        var platform = GamePlatform.Current;
        platform.PrimaryAds = network;
        platform.VideoAds = video;
        new GameObject("AdsManager").AddComponent<AdsManager>();
        world.Step();
        network.CompleteInitialization();
        video.CompleteInitialization();
        world.Step();
        network.AnswerLoads();
        return network;
    }
}
