using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Platform.Analytics;

/// <summary>
/// The analytics service: a dependency check that finishes on a worker thread, a default instance that brings the
/// service up, and events by name, written to the local event log.
/// </summary>
public static class AnalyticsService
{
    public const string ServiceName = "Routewick Analytics";
    /// <summary>The predefined level-up event name; the game appends the level index.</summary>
    public const string LevelUpEventName = "level_up";

    private static volatile bool _started;
    private static ServiceStatus _simulatedStatus = ServiceStatus.Available;

    /// <summary>What the next dependency check reports; the host or a test may set a failure.</summary>
    public static ServiceStatus SimulatedStatus { get => _simulatedStatus; set => _simulatedStatus = value; }

    /// <summary>True once the default instance was obtained.</summary>
    public static bool Started => _started;

    /// <summary>Checks what the service needs; finishes on a worker thread with the status.</summary>
    public static Task<ServiceStatus> CheckDependenciesAsync()
    {
        var status = _simulatedStatus;
        var done = new TaskCompletionSource<ServiceStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        BackgroundWork.Run(() => done.SetResult(status));
        return done.Task;
    }

    /// <summary>The service's default instance; obtaining it brings the service up.</summary>
    public static AnalyticsInstance DefaultInstance
    {
        get
        {
            _started = true;
            return AnalyticsInstance.Default;
        }
    }

    /// <summary>Records an event with no parameters; the caller never waits for it.</summary>
    public static void LogEvent(string name) => AnalyticsLog.Write(name);

    private static void ResetStatics()
    {
        _started = false;
        _simulatedStatus = ServiceStatus.Available;
    }
}
