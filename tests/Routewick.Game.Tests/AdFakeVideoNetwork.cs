/*
 * Logs initialise, load and show requests in call order; the load and show listeners are dropped
 * unanswered, and only the start-up listeners are called back, when the test asks.
 */
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Tests;

/// <summary>The second network, recording what the game asks of it.</summary>
public sealed class AdFakeVideoNetwork : IVideoAdNetwork
{
    public bool isInitialized { get; set; }
    public bool isSupported { get; set; } = true;
    public List<(string GameId, bool TestMode, IVideoAdsInitializationListener Listener)> Initializations { get; } = new();
    public List<string> Loads { get; } = new();
    public List<string> Shows { get; } = new();

    public void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener) => Initializations.Add((gameId, testMode, listener));
    public void Load(string placementId, IVideoAdsLoadListener listener) => Loads.Add(placementId);
    public void Show(string placementId, IVideoAdsShowListener listener) => Shows.Add(placementId);

    public void CompleteInitialization()
    {
        // The flag is set first so that a listener reading it sees true. The copy lets a listener
        // call Initialize without breaking the loop.
        isInitialized = true;
        foreach (var i in Initializations.ToArray()) i.Listener.OnInitializationComplete();
    }
}
