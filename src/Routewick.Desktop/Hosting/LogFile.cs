using System.Globalization;
using Routewick.Engine;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// The log sink: every line to routewick.log in the data directory, warnings and errors also to stderr. The
/// terminal gets the first line of each message only, so a fault's stack trace stays in the file.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly string _path;
    private readonly TextWriter _stderr;
    private readonly IDisposable _subscription;
    private readonly object _gate = new();

    public LogFile(string path, TextWriter stderr)
    {
        _path = path;
        _stderr = stderr;
        // Opening a named pipe for writing waits for a reader that may never come: only a regular file is opened.
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            stderr.WriteLine($"routewick: the log {path} is {FileKinds.Describe(kind)}, not a regular file; logging to stderr only");
        else
        {
            try
            {
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                stderr.WriteLine($"routewick: cannot write the log {path}: {e.Message}; logging to stderr only");
            }
        }
        _subscription = Log.AddSink(Write);
    }

    /// <summary>Adds one line to the log at <paramref name="path"/> without a sink: for a fault after the log was closed.</summary>
    public static bool TryAppend(string path, LogLevel level, string message)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (FileKinds.Of(path) is not (FileKind.Regular or FileKind.Missing)) return false;
            File.AppendAllText(path, Line(level, message) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>What the terminal shows of a message: its first line, and where the rest went when there is more.</summary>
    public static string TerminalLine(string message, string? detailsIn)
    {
        int newline = message.IndexOf('\n');
        if (newline < 0) return message;
        string first = message[..newline].TrimEnd();
        return detailsIn == null ? first : $"{first} (details in {detailsIn})";
    }

    private static string Line(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        return $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {tag} {TerminalText.Escape(message)}";
    }

    private void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            try { _file?.WriteLine(Line(level, message)); }
            catch (IOException) { }
            if (level != LogLevel.Info)
                _stderr.WriteLine($"routewick: {(level == LogLevel.Error ? "error" : "warning")}: {TerminalLine(message, _file == null ? null : _path)}");
        }
    }

    public void Dispose()
    {
        _subscription.Dispose();
        lock (_gate) _file?.Dispose();
    }
}
