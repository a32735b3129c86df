/*
 * Stamps named moments with the milliseconds since the operating system started the process, and
 * joins them into one line in the order they were marked.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Routewick.Desktop.Platform;

/// <summary>Milliseconds from the process's start to each step of start-up, for the log and <c>--stats</c>.</summary>
public sealed class StartupClock
{
    private readonly DateTime _processStart;
    private readonly List<(string Step, double Ms)> _marks = new();

    public StartupClock()
    {
        using var self = Process.GetCurrentProcess();
        // Both times are UTC, so a daylight-saving change can't shift the difference.
        _processStart = self.StartTime.ToUniversalTime();
    }

    public double Now => (DateTime.UtcNow - _processStart).TotalMilliseconds;

    public void Mark(string step) => _marks.Add((step, Now));

    public string Report()
    {
        var sb = new StringBuilder("start-up:");
        foreach (var (step, ms) in _marks) sb.Append(CultureInfo.InvariantCulture, $" {step} {ms:F0} ms,");
        // Drops the comma after the last step; with no marks the colon stays.
        if (_marks.Count > 0) sb.Length--;
        return sb.ToString();
    }
}
