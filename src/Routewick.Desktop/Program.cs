using Routewick.Desktop.Hosting;
using Routewick.Engine;

namespace Routewick.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);

    /// <summary>The whole program with its streams and environment passed in, so tests can run it in-process.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> env)
    {
        // Scripts, settings files and saves reach the terminal in messages and echoes: never their control characters.
        stdout = TerminalText.Writer(stdout);
        stderr = TerminalText.Writer(stderr);
        var options = CommandLine.Parse(args, env, out string? error);
        if (options == null)
        {
            stderr.WriteLine($"routewick: {error}");
            stderr.WriteLine("Try 'routewick --help' for the options.");
            return 2;
        }
        try
        {
            return new DesktopHost(options, stdout, stderr, env).Run();
        }
        catch (Exception e)
        {
            // The host logs its own faults; this one escaped it, so the trace goes to the log file here.
            string line = $"stopped by a fault: {e.GetType().Name}: {LogFile.TerminalLine(e.Message, null)}";
            if (LogFile.TryAppend(options.LogPath, LogLevel.Error, $"Stopped by a fault: {e}")) line += $" (details in {options.LogPath})";
            stderr.WriteLine("routewick: " + line);
            return 1;
        }
    }
}
