namespace Routewick.Game.Platform.Analytics;

/// <summary>The running analytics service.</summary>
public sealed class AnalyticsInstance
{
    public static readonly AnalyticsInstance Default = new();

    private AnalyticsInstance() { }

    public void LogEvent(string name) => AnalyticsLog.Write(name);
}
