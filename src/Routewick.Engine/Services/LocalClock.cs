namespace Routewick.Engine;

/// <summary>The device's local clock.</summary>
public static class LocalClock
{
    public static DateTime Now => EngineLoop.Current.Services.LocalNow();
}
