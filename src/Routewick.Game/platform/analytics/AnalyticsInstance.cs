/*
 * Forwards event names to the AnalyticsLog it was built with; AnalyticsService hands it out as
 * DefaultInstance.
 */
namespace Routewick.Game.Platform.Analytics;

/// <summary>The running analytics service.</summary>
public sealed class AnalyticsInstance
{
    private readonly AnalyticsLog _log;

    internal AnalyticsInstance(AnalyticsLog log) => _log = log;

    public void LogEvent(string name) => _log.Write(name);
}
