using System.Diagnostics;

namespace Routewick.Desktop.Tests;

/// <summary>A running copy of the game started by <see cref="HostRun"/>, its output collected as it comes.</summary>
public sealed class HostProcess(Process process)
{
    private readonly Task<string> _stdout = process.StandardOutput.ReadToEndAsync();
    private readonly Task<string> _stderr = process.StandardError.ReadToEndAsync();

    public Process Process => process;

    public (int Exit, string Stdout, string Stderr) Finish()
    {
        using var p = process;
        if (!p.WaitForExit(180_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException("routewick did not finish within three minutes"); }
        return (p.ExitCode, _stdout.Result.Replace("\r\n", "\n"), _stderr.Result);
    }
}
