using System.Globalization;
using Routewick.Engine;

namespace Routewick.Desktop.Hosting;

/// <summary>The log sink: every line to routewick.log in the data directory, warnings and errors also to stderr.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly TextWriter _stderr;
    private readonly IDisposable _subscription;
    private readonly object _gate = new();

    public LogFile(string path, TextWriter stderr)
    {
        _stderr = stderr;
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            stderr.WriteLine($"routewick: cannot write the log {path}: {e.Message}; logging to stderr only");
        }
        _subscription = Log.AddSink(Write);
    }

    private void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            string tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
            try { _file?.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {tag} {message}"); }
            catch (IOException) { }
            if (level != LogLevel.Info) _stderr.WriteLine($"routewick: {(level == LogLevel.Error ? "error" : "warning")}: {message}");
        }
    }

    public void Dispose()
    {
        _subscription.Dispose();
        lock (_gate) _file?.Dispose();
    }
}
