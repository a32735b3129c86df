using System.Globalization;
using System.Text;
using Routewick.Engine;

namespace Routewick.Game.Platform.Analytics;

/// <summary>
/// The local event log: one JSON object a line in <see cref="FileName"/> under <see cref="Directory"/> (the data
/// directory the launch names). Lines are appended by a background writer, so the frame that logs an event never
/// waits for the disk (a repeatable world's next frame does, as it waits for all its off-thread work);
/// <see cref="Flush"/> waits for what it still holds. Without a directory events are counted but not written. A
/// disk that refuses is reported once per run of failures and never stops the game.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly BackgroundWork _work;
    private readonly object _gate = new();
    private readonly StringBuilder _waiting = new();
    private Task _writer = Task.CompletedTask;
    private bool _writing;
    private bool _failing;
    private int _count;

    public AnalyticsLog(string? directory, BackgroundWork work)
    {
        Directory = directory;
        _work = work;
    }

    public string? Directory { get; }

    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);

    /// <summary>Events handed to the log in this world.</summary>
    public int Count { get { lock (_gate) return _count; } }

    /// <summary>Takes the event with the local time of now and hands its line to the writer.</summary>
    public void Write(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var now = EngineLoop.HasCurrent ? LocalClock.Now : DateTime.Now;
        string line = "{\"event\":" + Quoted(eventName) + ",\"time\":\""
            + now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture) + "\"}\n";
        lock (_gate)
        {
            _count++;
            if (Directory == null) return;
            _waiting.Append(line);
            // A writer at work takes this line with the rest; otherwise one starts.
            if (_writing) return;
            _writing = true;
        }
        var writer = _work.Run(WriteWaiting);
        lock (_gate) _writer = writer;
    }

    /// <summary>
    /// The name as a JSON string. Written by hand: the general serializer builds its reflection caches on first use,
    /// which cost a 20 ms frame at the moment a level completes.
    /// </summary>
    private static string Quoted(string text)
    {
        var json = new StringBuilder(text.Length + 2).Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case '\n': json.Append("\\n"); break;
                case '\r': json.Append("\\r"); break;
                case '\t': json.Append("\\t"); break;
                default:
                    if (c < ' ' || char.IsSurrogate(c)) json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else json.Append(c);
                    break;
            }
        }
        return json.Append('"').ToString();
    }

    /// <summary>Waits until every line handed over is written (or refused); false if that took longer than <paramref name="patience"/>.</summary>
    public bool Flush(TimeSpan patience)
    {
        // A repeatable world's writer waits for the next frame; at exit there is none.
        _work.Settle();
        Task writer;
        lock (_gate) writer = _writer;
        return writer.Wait(patience);
    }

    private void WriteWaiting()
    {
        while (true)
        {
            string lines;
            lock (_gate)
            {
                if (_waiting.Length == 0) { _writing = false; return; }
                lines = _waiting.ToString();
                _waiting.Clear();
            }
            Append(lines);
        }
    }

    private void Append(string lines)
    {
        string path = FilePath!;
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            File.AppendAllText(path, lines);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_failing) Log.Warning($"Could not write the analytics event log {path}: {e.Message}");
            _failing = true;
        }
    }
}
