using Routewick.Engine;

namespace Routewick.Testing;

/// <summary>
/// The log lines of one test: those written by the flow of work that started the capture, and by the workers and
/// tasks that flow starts after it, while the capture is open. Tests that run side by side each see their own lines
/// only, though the process has one log. A capture started inside another passes its lines to that one too.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> s_current = new();
    private static readonly Lazy<IDisposable> s_sink = new(() => Log.AddSink(Write));

    private readonly LogCapture? _outer;
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private volatile bool _open = true;

    private LogCapture(LogCapture? outer) => _outer = outer;

    /// <summary>Captures from now on, for this flow of work (the calling thread and what it starts).</summary>
    public static LogCapture Start()
    {
        _ = s_sink.Value;
        var capture = new LogCapture(s_current.Value);
        s_current.Value = capture;
        return capture;
    }

    private static void Write(LogLevel level, string message)
    {
        for (var c = s_current.Value; c != null; c = c._outer)
            if (c._open) lock (c._lines) c._lines.Add((level, message));
    }

    /// <summary>A copy of every line captured so far.</summary>
    public List<(LogLevel Level, string Message)> Lines { get { lock (_lines) return new(_lines); } }

    public void Dispose()
    {
        _open = false;
        if (s_current.Value == this) s_current.Value = _outer;
    }
}
