using System.Globalization;
using System.Text.Json;
using Routewick.Engine;

namespace Routewick.Game.Platform.Analytics;

/// <summary>
/// The local event log: one JSON object a line in <see cref="FileName"/> under <see cref="Directory"/> (the host sets
/// the data directory). Without a directory events are counted but not written. A disk that refuses is reported
/// once per run of failures and never stops the game.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();
    private static bool _failing;
    private static int _count;
    private static string? _directory;

    /// <summary>Where the log goes; a new place gets its own first failure report.</summary>
    public static string? Directory
    {
        get { lock (Gate) return _directory; }
        set { lock (Gate) { _directory = value; _failing = false; } }
    }

    public static string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);

    /// <summary>Events handed to the log in this process.</summary>
    public static int Count { get { lock (Gate) return _count; } }

    public static void Write(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var now = EngineLoop.HasCurrent ? LocalClock.Now : DateTime.Now;
        string line = "{\"event\":" + JsonSerializer.Serialize(eventName) + ",\"time\":\""
            + now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture) + "\"}\n";
        lock (Gate)
        {
            _count++;
            if (_directory == null) return;
            var path = Path.Combine(_directory, FileName);
            try
            {
                System.IO.Directory.CreateDirectory(_directory);
                File.AppendAllText(path, line);
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                if (!_failing) Log.Warning($"Could not write the analytics event log {path}: {e.Message}");
                _failing = true;
            }
        }
    }
}
