using System.Diagnostics;

namespace Routewick.Packaging.Tests;

/// <summary>Runs the system's own tools (dpkg, the validators, the installed game) with their arguments as a list.</summary>
public static class Tool
{
    /// <summary>The tool's path on PATH, or null.</summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    /// <summary>
    /// How long a tool may take before the test calls it hung. A machine busy with several suites can make a
    /// moment's work take minutes; only a hang should reach this.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Runs <paramref name="file"/> to its end and returns its exit code and its output and errors together.
    /// <paramref name="environment"/>, when given, is the whole environment; otherwise the test's own is passed on.
    /// </summary>
    public static (int Exit, string Output) Run(string file, IEnumerable<string> args, IDictionary<string, string>? environment = null,
        TimeSpan? timeout = null)
    {
        // The output goes through a file: a process the tool leaves behind (a display server, say) cannot hold it open.
        string log = Path.GetTempFileName();
        try
        {
            var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardInput = true };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("log=$1; shift; exec \"$@\" >\"$log\" 2>&1 </dev/null");
            psi.ArgumentList.Add("sh");
            psi.ArgumentList.Add(log);
            psi.ArgumentList.Add(file);
            foreach (var a in args) psi.ArgumentList.Add(a);
            if (environment != null)
            {
                psi.Environment.Clear();
                foreach (var (k, v) in environment) psi.Environment[k] = v;
            }
            using var p = Process.Start(psi)!;
            p.StandardInput.Close();
            if (!p.WaitForExit(timeout ?? Patience))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in time:\n{File.ReadAllText(log)}");
            }
            return (p.ExitCode, File.ReadAllText(log));
        }
        finally
        {
            File.Delete(log);
        }
    }

    /// <summary>Runs the tool and fails the test, with what it said, unless it exits 0; returns its output.</summary>
    public static string Check(string file, params string[] args)
    {
        var (exit, output) = Run(file, args);
        Assert.True(exit == 0, $"{file} {string.Join(' ', args)} exited {exit}:\n{output}");
        return output;
    }
}
