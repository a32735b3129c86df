using System.Diagnostics;

namespace Routewick.Desktop.Tests;

/// <summary>A running copy of the game started by <see cref="HostRun"/>, its output collected as it comes.</summary>
public sealed class HostProcess
{
    /// <summary>
    /// How long a test waits for a copy of the game before it calls it hung. Only a hang should ever reach it: on a
    /// machine busy with several suites a run that takes seconds alone can take minutes, and a test about what the
    /// game does must not fail because the machine was slow to do it.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    private readonly Process _process;
    private readonly IDisposable? _slot;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    /// <param name="slot">A <see cref="WindowSlots"/> slot the run holds, given back as soon as its process ends.</param>
    public HostProcess(Process process, IDisposable? slot = null)
    {
        _process = process;
        _slot = slot;
        if (slot != null)
        {
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => slot.Dispose();
            if (process.HasExited) slot.Dispose();
        }
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public Process Process => _process;

    /// <summary>Waits for the run to end, as long as <see cref="Patience"/> unless told otherwise.</summary>
    public (int Exit, string Stdout, string Stderr) Finish(TimeSpan? patience = null)
    {
        using var p = _process;
        try
        {
            var limit = patience ?? Patience;
            if (!p.WaitForExit(limit)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"routewick did not finish within {limit.TotalMinutes:0} minutes"); }
            return (p.ExitCode, _stdout.Result.Replace("\r\n", "\n"), _stderr.Result);
        }
        finally { _slot?.Dispose(); }
    }
}
