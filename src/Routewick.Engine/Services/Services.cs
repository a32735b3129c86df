namespace Routewick.Engine;

/// <summary>What the platform supplies to the game: save store, clock, network, screen, quitting and links.</summary>
public sealed class Services
{
    public SaveStore Prefs { get; }
    /// <summary>The device's local date and time; tests and scripts set it.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;
    public bool InternetReachable { get; set; } = true;
    /// <summary>Screen sleep time-out in seconds; <see cref="Screen.NeverSleep"/> keeps the screen on.</summary>
    public int SleepTimeout { get; set; } = Screen.SystemSetting;
    public bool QuitRequested { get; private set; }
    /// <summary>The process exit code a quit asks for.</summary>
    public int ExitCode { get; private set; }
    /// <summary>Exit code when a run ends because its frame budget ran out (an autoplay run that never finished fails).</summary>
    public int FramesRunOutExitCode { get; set; }
    /// <summary>Opens a link outside the game. The desktop host starts the browser with the link as one argument.</summary>
    public Action<string> OpenLink { get; set; } = url => Log.Info($"Open link: {url}");

    public Services(SaveStore? prefs = null) => Prefs = prefs ?? SaveStore.InMemory();

    public void RequestQuit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public void SetClock(DateTime fixedNow) => LocalNow = () => fixedNow;
}

/// <summary>The game's view of the app and device, in the words its behaviours use.</summary>
public static class Application
{
    public static void Quit() => EngineLoop.Current.Services.RequestQuit();
    public static void OpenURL(string url) => EngineLoop.Current.Services.OpenLink(url);
    public static bool internetReachable => EngineLoop.Current.Services.InternetReachable;
}

public static class Screen
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
    public static int sleepTimeout { get => EngineLoop.Current.Services.SleepTimeout; set => EngineLoop.Current.Services.SleepTimeout = value; }
    public const int width = 1280;
    public const int height = 720;
}

/// <summary>The device's local clock.</summary>
public static class LocalClock
{
    public static DateTime Now => EngineLoop.Current.Services.LocalNow();
}

/// <summary>The preference store: 32-bit integers under string keys.</summary>
public static class Prefs
{
    public static int GetInt(string key) => EngineLoop.Current.Services.Prefs.GetInt(key);
    public static int GetInt(string key, int defaultValue) => EngineLoop.Current.Services.Prefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => EngineLoop.Current.Services.Prefs.SetInt(key, value);
    public static bool HasKey(string key) => EngineLoop.Current.Services.Prefs.HasKey(key);
    public static void DeleteAll() => EngineLoop.Current.Services.Prefs.DeleteAll();
}
