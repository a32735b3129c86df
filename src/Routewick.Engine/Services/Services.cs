namespace Routewick.Engine;

/// <summary>What the platform supplies to the game: save store, clock, network, screen, quitting and links.</summary>
public sealed class Services
{
    public SaveStore Prefs { get; }
    /// <summary>The device's local date and time; a repeatable run, a test or a script sets it (<see cref="EngineLoop.StartClock"/>).</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;
    public bool InternetReachable { get; set; } = true;
    /// <summary>The app going to the background and coming back, as the host reports it.</summary>
    public AppStateEventNotifier AppState { get; } = new();
    /// <summary>Screen sleep time-out in seconds; <see cref="Screen.NeverSleep"/> keeps the screen on.</summary>
    public int SleepTimeout { get; set; } = Screen.SystemSetting;
    public bool QuitRequested { get; private set; }
    /// <summary>The process exit code a quit asks for.</summary>
    public int ExitCode { get; private set; }
    /// <summary>
    /// Exit code when the host ends a run before the game asked to quit: its frame budget ran out or its window was
    /// closed (an autoplay run that never finished fails).
    /// </summary>
    public int FramesRunOutExitCode { get; set; }
    /// <summary>Opens a link outside the game. The desktop host starts the browser with the link as one argument.</summary>
    public Action<string> OpenLink { get; set; } = url => Log.Info($"Open link: {url}");
    /// <summary>Puts text on the system clipboard. The desktop host copies it through its window.</summary>
    public Action<string> CopyToClipboard { get; set; } = text => Log.Info($"Copied to the clipboard: {text}");

    /// <summary>
    /// How many cars a level's traffic may hold, set by the host from the level it draws at (see
    /// <see cref="GraphicsQualitySetting.TrafficCars"/>) or by a probe; null leaves it to the traffic plan.
    /// </summary>
    public int? TrafficCars { get; set; }

    public Services(SaveStore? prefs = null) => Prefs = prefs ?? SaveStore.InMemory();

    public void RequestQuit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public void SetClock(DateTime fixedNow) => LocalNow = () => fixedNow;

    private readonly Dictionary<Type, object> _extensions = new();

    /// <summary>
    /// A service of the game's own kind that belongs to this world (the game's platform layer, say): the one given
    /// with <see cref="Provide{T}"/>, else one made by <paramref name="create"/> on first use and kept.
    /// </summary>
    public T Get<T>(Func<T> create) where T : class
    {
        if (_extensions.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create();
        _extensions[typeof(T)] = made;
        return made;
    }

    /// <summary>Puts the world's <typeparamref name="T"/> in place before anything asks for it.</summary>
    public void Provide<T>(T service) where T : class => _extensions[typeof(T)] = service;
}
