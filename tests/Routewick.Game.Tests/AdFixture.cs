using Routewick.Engine;
using Routewick.Game.Platform;
using Routewick.Game.Ads;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>A fresh world with fake ad networks in place and an ad manager to start.</summary>
public sealed class AdFixture : IDisposable
{
    public readonly TestWorld World = TestWorld.Create();
    public readonly AdFakeNetwork Network = new();
    public readonly AdFakeVideoNetwork Video = new();
    public AdsManager Manager { get; private set; } = null!;

    public AdFixture(bool online = true)
    {
        GamePlatform.Current.PrimaryAds = Network;
        GamePlatform.Current.VideoAds = Video;
        Online = online;
    }

    public bool Online
    {
        get => World.Loop.Services.InternetReachable;
        set => World.Loop.Services.InternetReachable = value;
    }

    public DateTime Clock { set => World.Loop.Services.SetClock(value); }

    /// <summary>An ad manager whose first frame has run.</summary>
    public AdsManager StartManager(bool testMode = false)
    {
        var go = new GameObject("AdsManager");
        go.SetActive(false);
        var m = go.AddComponent<AdsManager>();
        m.enableTestMode = testMode;
        go.SetActive(true);
        World.Step();
        Manager ??= m;
        return m;
    }

    /// <summary>Both networks report their start-up; the next frame loads every slot and the loads are answered.</summary>
    public void BringUp()
    {
        Network.CompleteInitialization();
        Video.CompleteInitialization();
        World.Step();
        Network.AnswerLoads();
    }

    public void AssertNothingStarted()
    {
        Assert.Equal(0, Network.InitializeCalls);
        Assert.Empty(Video.Initializations);
    }

    public static AdFixture Running(Action<AdFakeNetwork>? before = null)
    {
        var f = new AdFixture();
        before?.Invoke(f.Network);
        f.StartManager();
        f.BringUp();
        return f;
    }

    public void Dispose() => World.Dispose();
}
