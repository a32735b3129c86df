using System.Runtime.InteropServices;

namespace Routewick.Desktop.Tests;

/// <summary>Two copies of the game on one data directory: the second is turned away, the first keeps everything.</summary>
public class DataDirectoryLockTests
{
    private static string InUse(HostRun run) =>
        $"routewick: the data directory {run.DataDir} is in use by another copy of the game; close it, or pick another directory with --data-dir";

    [Fact]
    public void A_second_copy_on_the_same_data_directory_exits_1_in_one_line_and_the_first_keeps_every_reward()
    {
        using var run = new HostRun();
        string script = run.WriteScript("wait until active LevelComplete 300\nwait 20\n");
        var first = run.Start(null, "--headless", "--level", "0", "--autoplay", "--script", script);
        run.WaitForLog("Routewick starting", first);

        // The first copy is held still while the second tries, so it is sure to hold the directory then, however
        // quickly it would have played its level to the end; let go, it plays on as if nothing had happened.
        (int Exit, string Stdout, string Stderr) second;
        Signal(first.Process, SigStop);
        try { second = run.Run(null, "--headless", "--level", "3", "--autoplay", "--frames", "30000", "--print-prefs"); }
        finally { Signal(first.Process, SigCont); }
        Assert.Equal(1, second.Exit);
        Assert.Equal(InUse(run), second.Stderr.Trim());
        Assert.Equal("", second.Stdout);

        var done = first.Finish();
        Assert.True(done.Exit == 0, done.Stderr);
        var after = run.Run(null, "--headless", "--frames", "1", "--print-prefs");
        Assert.True(after.Exit == 0, after.Stderr);
        Assert.Contains("Level=1\n", after.Stdout);
        Assert.Contains("SavedLevel=1\n", after.Stdout);
        Assert.Contains("TotalMoney=200\n", after.Stdout);
        // The second copy never wrote to the first one's log.
        string log = File.ReadAllText(Path.Combine(run.DataDir, "routewick.log"));
        Assert.Equal(2, log.Split("Routewick starting").Length - 1);
    }

    [Fact]
    public void A_killed_holder_leaves_the_directory_free_for_the_next_copy()
    {
        using var run = new HostRun();
        var holder = run.Start(null, "--headless", "--script", run.WriteScript("wait 3600\n"));
        run.WaitForLog("Routewick starting", holder);
        Signal(holder.Process, SigStop);
        Assert.Equal(1, run.Run(null, "--headless", "--frames", "1").Exit);

        holder.Process.Kill();
        holder.Finish();

        var next = run.Run(null, "--headless", "--frames", "1");
        Assert.True(next.Exit == 0, next.Stderr);
    }

    private const int SigCont = 18, SigStop = 19;

    private static void Signal(System.Diagnostics.Process process, int signal) =>
        Assert.True(kill(process.Id, signal) == 0, $"signal {signal} did not reach the game: errno {Marshal.GetLastPInvokeError()}");

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
