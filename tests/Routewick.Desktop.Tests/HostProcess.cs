using System.Diagnostics;

namespace Routewick.Desktop.Tests;

/// <summary>A running copy of the game started by <see cref="HostRun"/>, its output collected as it comes.</summary>
public sealed class HostProcess(Process process)
{
    private readonly Task<string> _stdout = process.StandardOutput.ReadToEndAsync();
    private readonly Task<string> _stderr = process.StandardError.ReadToEndAsync();

    public Process Process => process;

    /// <summary>Waits for the run to end, three minutes at most unless told otherwise.</summary>
    public (int Exit, string Stdout, string Stderr) Finish(TimeSpan? patience = null)
    {
        using var p = process;
        var limit = patience ?? TimeSpan.FromMinutes(3);
        if (!p.WaitForExit(limit)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"routewick did not finish within {limit.TotalMinutes:0} minutes"); }
        return (p.ExitCode, _stdout.Result.Replace("\r\n", "\n"), _stderr.Result);
    }
}
