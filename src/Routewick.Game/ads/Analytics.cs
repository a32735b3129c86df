using System.Globalization;
using Routewick.Engine;
using Routewick.Game.Platform.Analytics;
using Routewick.Game.Platform;

namespace Routewick.Game.Ads;

/// <summary>Brings the analytics service up once on its first frame; a failed dependency check is logged and nothing else.</summary>
public class Analytics : Behaviour
{
    /// <summary>The check's continuation, for tests to wait on.</summary>
    internal Task? Continuation { get; private set; }

    protected override void Start()
    {
        // The continuation runs on a worker and touches no game state; in a repeatable run it follows the check in
        // the same frame's settling of off-thread work, so its log line lands at the same moment every time.
        var service = GamePlatform.Current.Analytics;
        Continuation = service.CheckDependenciesAsync().ContinueWith(check =>
        {
            var status = check.Result;
            if (status != ServiceStatus.Available)
            {
                Log.Error($"Could not resolve all {AnalyticsService.ServiceName} dependencies: {status}");
                return;
            }
            _ = service.DefaultInstance;
        }, EngineLoop.Current.Background.Scheduler);
    }

    /// <summary>The level-up event for a completed level: the service's level-up name and the index, no separator.</summary>
    public static string LevelUpEvent(int levelIndex) => AnalyticsService.LevelUpEventName + levelIndex.ToString(CultureInfo.InvariantCulture);
}
