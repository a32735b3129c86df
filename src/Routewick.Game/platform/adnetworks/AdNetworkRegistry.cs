namespace Routewick.Game.Platform.AdNetworks;

/// <summary>The two ad networks the game talks to: the simulated ones unless a test puts fakes in. Each world gets fresh ones.</summary>
public static class AdNetworkRegistry
{
    private static IPrimaryAdNetwork? _primary;
    private static IVideoAdNetwork? _video;

    public static IPrimaryAdNetwork Primary
    {
        get => _primary ??= new SimulatedAdNetwork(AdSimulationSettings.Current);
        set => _primary = value;
    }

    public static IVideoAdNetwork Video
    {
        get => _video ??= new SimulatedVideoAds(AdSimulationSettings.Current);
        set => _video = value;
    }

    private static void ResetStatics()
    {
        _primary = null;
        _video = null;
    }
}
