using System.Globalization;
using System.Text.Json;
using Routewick.Engine;

namespace Routewick.Game.Platform.Analytics;

/// <summary>
/// The local event log: one JSON object a line in <see cref="FileName"/> under <see cref="Directory"/> (the data
/// directory the launch names). Without a directory events are counted but not written. A disk that refuses is
/// reported once per run of failures and never stops the game.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly object _gate = new();
    private bool _failing;
    private int _count;

    public AnalyticsLog(string? directory) => Directory = directory;

    public string? Directory { get; }

    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);

    /// <summary>Events handed to the log in this world.</summary>
    public int Count { get { lock (_gate) return _count; } }

    public void Write(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var now = EngineLoop.HasCurrent ? LocalClock.Now : DateTime.Now;
        string line = "{\"event\":" + JsonSerializer.Serialize(eventName) + ",\"time\":\""
            + now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture) + "\"}\n";
        lock (_gate)
        {
            _count++;
            if (Directory == null) return;
            var path = Path.Combine(Directory, FileName);
            try
            {
                System.IO.Directory.CreateDirectory(Directory);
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
