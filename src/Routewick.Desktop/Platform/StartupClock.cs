using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Routewick.Desktop.Platform;

/// <summary>Milliseconds from the process's start to each step of start-up, for the log and <c>--stats</c>.</summary>
public sealed class StartupClock
{
    private readonly DateTime _processStart;
    private readonly List<(string Step, double Ms)> _marks = new();

    public StartupClock() => (_processStart, Uncertainty) = ProcessStart();

    /// <summary>When the kernel started this process, by the wall clock (UTC), to its clock's hundredth of a second.</summary>
    public DateTime Started => _processStart;

    /// <summary>How far, beyond the kernel's hundredth of a second, <see cref="Started"/> may lie from the moment it was read at.</summary>
    public TimeSpan Uncertainty { get; }

    /// <summary>
    /// The wall clock less the time since the start. The two are read one after the other, and a thread put aside
    /// between the reads (a busy machine does that for tens of milliseconds) would move the start by as long: the pair
    /// is read between two looks at the wall clock, and again while those lie more than a millisecond apart.
    /// </summary>
    private static (DateTime Start, TimeSpan Uncertainty) ProcessStart()
    {
        DateTime best = default;
        TimeSpan bestGap = TimeSpan.MaxValue;
        for (int attempt = 0; attempt < 10 && bestGap > TimeSpan.FromMilliseconds(1); attempt++)
        {
            DateTime before = DateTime.UtcNow;
            TimeSpan since = SinceProcessStart();
            DateTime after = DateTime.UtcNow;
            if (after - before >= bestGap) continue;
            bestGap = after - before;
            best = before + (after - before) / 2 - since;
        }
        return (best, bestGap / 2);
    }

    /// <summary>
    /// How long ago the kernel started this process, to its clock's hundredth of a second. Read straight from /proc:
    /// the runtime's process class would cost 6 ms of the start-up it measures. Elsewhere, the process class.
    /// </summary>
    private static TimeSpan SinceProcessStart()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // The command name in parentheses may hold spaces; the start, in ticks after boot, is the 20th field after it.
                string stat = File.ReadAllText("/proc/self/stat");
                string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double started = long.Parse(fields[19], CultureInfo.InvariantCulture) / TicksPerSecond;
                double upNow = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
                return TimeSpan.FromSeconds(Math.Max(0, upNow - started));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException) { }
        using var self = Process.GetCurrentProcess();
        return DateTime.UtcNow - self.StartTime.ToUniversalTime();
    }

    /// <summary>The kernel's tick for process times in /proc, a hundredth of a second on every Linux the game runs on.</summary>
    private const double TicksPerSecond = 100;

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
