/*
 * Checks how faults and log lines are split between stderr and routewick.log, with a StringWriter
 * as the terminal. One test throws inside a component's Update, one throws while Program.Run is
 * starting, and one puts a named pipe where the log belongs. They share a temporary directory
 * whose name is unique to the test instance, which Dispose removes.
 */
using Routewick.Desktop.Hosting;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

/// <summary>Whatever fails, the terminal gets one line and the log file the whole story.</summary>
[Collection(InProcessGame.Name)]
public class FaultReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "routewick-fault-" + Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(_dir, "routewick.log");

    public void Dispose()
    {
        // A test that failed before the directory was made has nothing to delete, and that must
        // not hide its real failure.
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("the wheel came off");
    }

    [Fact]
    public void A_fault_in_a_hook_shows_one_line_on_the_terminal_and_leaves_its_trace_in_the_log()
    {
        Directory.CreateDirectory(_dir);
        var stderr = new StringWriter();
        // The log is disposed before the world, and both before the assertions, so the file is
        // closed when it is read back.
        using (var world = TestWorld.Create())
        using (new LogFile(LogPath, stderr))
        {
            // With rethrowing on, the exception would leave Step and fail the test instead of
            // being reported.
            world.Loop.RethrowHookExceptions = false;
            new GameObject("Bus").AddComponent<Faulty>();
            world.Step();
        }

        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("routewick: error: Faulty.Update on 'Bus' failed: System.InvalidOperationException: the wheel came off", line);
        Assert.EndsWith($"(details in {LogPath})", line);
        Assert.Contains("   at ", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_fault_that_escapes_the_host_shows_one_line_and_its_trace_goes_to_the_log()
    {
        var stderr = new StringWriter();
        // The environment is read while the host starts, outside the run's own fault handling.
        string? env(string name) => name == "DISPLAY" ? throw new InvalidOperationException("no such variable table\nsecond line") : null;

        int exit = Program.Run(new[] { "--data-dir", _dir, "--frames", "1" }, new StringWriter(), stderr, env);

        Assert.Equal(1, exit);
        // The message has two lines, but only the text before its line break may appear here,
        // which keeps the report to one line.
        Assert.Equal($"routewick: stopped by a fault: InvalidOperationException: no such variable table (details in {LogPath})", stderr.ToString().Trim());
        Assert.Contains("   at ", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_named_pipe_as_the_log_is_never_opened_and_the_terminal_gets_the_lines_instead()
    {
        NamedPipe.Create(LogPath);
        var stderr = new StringWriter();

        // Opening a pipe for writing blocks until something reads it, so a mistake here would
        // hang; NoHang is there to turn that into a failure.
        bool appended = NoHang.Run(() =>
        {
            using (new LogFile(LogPath, stderr)) Log.Warning("the mirror is loose");
            return LogFile.TryAppend(LogPath, LogLevel.Error, "a fault after the log closed");
        }, "logging with a named pipe as the log");

        Assert.False(appended);
        // Exact equality also shows that the refusal is told once and that the failed append adds
        // no third line.
        Assert.Equal(new[]
        {
            $"routewick: the log {LogPath} is a named pipe, not a regular file; logging to stderr only",
            "routewick: warning: the mirror is loose",
        }, stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(FileKind.NamedPipe, FileKinds.Of(LogPath));
    }
}
