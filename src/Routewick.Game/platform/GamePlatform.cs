using Routewick.Engine;
using Routewick.Game.Platform.AdNetworks;
using Routewick.Game.Platform.Analytics;

namespace Routewick.Game.Platform;

/// <summary>
/// The platform layers of one world, made from the launch options: the two ad networks and how they are simulated,
/// and the analytics service. They do their off-thread work through the world's <see cref="EngineLoop.Background"/>
/// and answer through its <see cref="EngineLoop.MainThread"/>. None of it is static: each world gets its own, so a
/// worker that finishes late or a fake network a test put in never reach the next world.
/// </summary>
public sealed class GamePlatform
{
    private IPrimaryAdNetwork? _primaryAds;
    private IVideoAdNetwork? _videoAds;

    public GamePlatform(EngineLoop loop, GameLaunch launch)
    {
        Loop = loop;
        Launch = launch;
        AdSettings = launch.AdSettings ?? new AdSimulationSettings();
        Analytics = new AnalyticsService(new AnalyticsLog(launch.DataDirectory, loop.Background), loop.Background);
    }

    /// <summary>The current world's platform; a world set up without one (a test's) gets the defaults on first use.</summary>
    public static GamePlatform Current
    {
        get
        {
            var loop = EngineLoop.Current;
            return loop.Services.Get(() => new GamePlatform(loop, new GameLaunch()));
        }
    }

    public EngineLoop Loop { get; }
    public GameLaunch Launch { get; }

    /// <summary>How the simulated networks fill, delay and fail; read once, when each network is made (a test may set it first).</summary>
    public AdSimulationSettings AdSettings { get; set; }

    /// <summary>The primary ad network: the simulated one unless a test puts a fake in first.</summary>
    public IPrimaryAdNetwork PrimaryAds
    {
        get => _primaryAds ??= new SimulatedAdNetwork(this);
        set => _primaryAds = value;
    }

    /// <summary>The second ad network's full-screen video: simulated unless a test puts a fake in first.</summary>
    public IVideoAdNetwork VideoAds
    {
        get => _videoAds ??= new SimulatedVideoAds(this);
        set => _videoAds = value;
    }

    public AnalyticsService Analytics { get; }

    /// <summary>The full-screen house ad on show, if any: one at a time, whichever network shows it.</summary>
    internal HouseAdScreen? ShowingAd { get; set; }

    /// <summary>House ads shown so far, so each one advertises the next title.</summary>
    internal int HouseAdsShown { get; set; }
}
