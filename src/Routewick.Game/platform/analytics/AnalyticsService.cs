using Routewick.Engine;

namespace Routewick.Game.Platform.Analytics;

/// <summary>
/// The analytics service: a dependency check that finishes on a worker thread, a default instance that brings the
/// service up, and events by name, written to the local event log.
/// </summary>
public sealed class AnalyticsService
{
    public const string ServiceName = "Routewick Analytics";
    /// <summary>The predefined level-up event name; the game appends the level index.</summary>
    public const string LevelUpEventName = "level_up";

    private readonly BackgroundWork _work;
    private volatile bool _started;
    private volatile ServiceStatus _simulatedStatus = ServiceStatus.Available;

    public AnalyticsService(AnalyticsLog log, BackgroundWork work)
    {
        Log = log;
        _work = work;
        DefaultInstanceObject = new AnalyticsInstance(log);
    }

    public AnalyticsLog Log { get; }

    /// <summary>What the next dependency check reports; a test may set a failure.</summary>
    public ServiceStatus SimulatedStatus { get => _simulatedStatus; set => _simulatedStatus = value; }

    /// <summary>True once the default instance was obtained.</summary>
    public bool Started => _started;

    private AnalyticsInstance DefaultInstanceObject { get; }

    /// <summary>Checks what the service needs; finishes on a worker thread with the status.</summary>
    public Task<ServiceStatus> CheckDependenciesAsync()
    {
        var status = _simulatedStatus;
        var done = new TaskCompletionSource<ServiceStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Run(() => done.SetResult(status));
        return done.Task;
    }

    /// <summary>The service's default instance; obtaining it brings the service up. Safe from any thread.</summary>
    public AnalyticsInstance DefaultInstance
    {
        get
        {
            _started = true;
            return DefaultInstanceObject;
        }
    }

    /// <summary>Records an event with no parameters; the caller never waits for it.</summary>
    public void LogEvent(string name)
    {
        if (!Paused) Log.Write(name);
    }

    /// <summary>While a replay plays a level again, what it does is no event: nothing is recorded.</summary>
    public bool Paused { get; set; }
}
