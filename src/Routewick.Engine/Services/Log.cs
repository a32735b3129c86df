namespace Routewick.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log at three levels. Sinks (a file, the console, a test's list) subscribe to it.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Safe from any thread: ad network and analytics callbacks log from workers.</summary>
    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var s in sinks) s(level, message);
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Subscription(sink);
    }

    private sealed class Subscription(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }
}
