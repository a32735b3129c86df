/*
 * Runs the game headless twice on one data directory, writable first and read-only second, and
 * tells from exit code and stderr whether lost progress is reported.
 */
using System.Runtime.Versioning;
using Routewick.Desktop.Hosting;

namespace Routewick.Desktop.Tests;

/// <summary>A data directory that turned read-only after the game last ran there: progress is kept in memory, not on disk.</summary>
[SupportedOSPlatform("linux")]
[Collection(InProcessGame.Name)]
public class UnsavedProgressTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_headless_run_that_ends_with_progress_it_could_not_save_exits_3_and_says_why(bool changesSomething)
    {
        using var run = new HostRun();
        var first = run.Run(null, "--headless", "--frames", "5");
        Assert.True(first.Exit == 0, first.Stderr);
        run.ObeyFilePermissions();
        File.SetUnixFileMode(run.DataDir, HostRun.ReadOnlyFolder);
        // The finally block gives the owner write access back even when an assertion fails, and
        // does so before the using declaration disposes the run.
        try
        {
            // The autoplayed level leaves progress to save, so it must fail; five plain frames
            // leave none, so that run exits 0 in the same read-only directory.
            var result = changesSomething
                ? run.Run(null, "--headless", "--level", "0", "--autoplay")
                : run.Run(null, "--headless", "--frames", "5");
            if (!changesSomething)
            {
                Assert.True(result.Exit == 0, result.Stderr);
                return;
            }
            Assert.Equal(DesktopHost.UnsavedProgressExitCode, result.Exit);
            Assert.EndsWith($"routewick: progress was not saved: {run.DataDir} is read-only\n", result.Stderr);
            Assert.Contains($"routewick: warning: Could not write the save file {run.DataDir}/prefs.txt: ", result.Stderr);
        }
        finally { File.SetUnixFileMode(run.DataDir, HostRun.ReadOnlyFolder | UnixFileMode.UserWrite); }
    }
}
