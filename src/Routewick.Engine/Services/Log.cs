namespace Routewick.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log at three levels. Sinks (a file, the console, a test's list) subscribe to it.</summary>
public static class Log
{
    // Copied on change, so writing (often, from any thread) never allocates or locks.
    private static volatile Action<LogLevel, string>[] Sinks = Array.Empty<Action<LogLevel, string>>();
    private static readonly object Gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Safe from any thread: ad network and analytics callbacks log from workers.</summary>
    public static void Write(LogLevel level, string message)
    {
        var sinks = Sinks;
        for (int i = 0; i < sinks.Length; i++) sinks[i](level, message);
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks = [.. Sinks, sink];
        return new Subscription(sink);
    }

    private sealed class Subscription(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                var list = new List<Action<LogLevel, string>>(Sinks);
                list.Remove(sink);
                Sinks = list.ToArray();
            }
        }
    }
}
