/*
 * Checks how the build's version text is split and where it is shown. Split cuts at the plus sign
 * into release and commit, and both the --version output and the first log line must carry the
 * values BuildInfo holds. The latter two go through Program.Run with writers in place of the
 * console.
 */
using Routewick.Desktop.Hosting;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class BuildInfoTests
{
    /// <summary>
    /// A missing commit, with or without the plus sign, reads as "unknown". A pre-release suffix
    /// stays with the version.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+27ee240461d20cc19411172d2ee33ad81c047887", "1.0.0", "27ee240461d20cc19411172d2ee33ad81c047887")]
    [InlineData("2.1.0-beta.3+abc", "2.1.0-beta.3", "abc")]
    [InlineData("1.0.0", "1.0.0", "unknown")]
    [InlineData("1.0.0+", "1.0.0", "unknown")]
    public void The_stamped_version_splits_into_the_release_and_the_commit(string informational, string version, string commit) =>
        Assert.Equal((version, commit), BuildInfo.Split(informational));

    [Fact]
    public void Version_prints_the_release_and_its_commit_on_one_line_without_touching_a_data_directory()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string dir = Path.Combine(Path.GetTempPath(), "rw-version-" + Guid.NewGuid().ToString("N"));
        // The environment lookup returns null for every name, so printing the version must not
        // need HOME or a display.
        Assert.Equal(0, Program.Run(new[] { "--version", "--data-dir", dir }, stdout, stderr, _ => null));
        Assert.Equal($"routewick {BuildInfo.Version} (commit {BuildInfo.ShortCommit})\n", stdout.ToString().Replace("\r\n", "\n"));
        Assert.Equal("", stderr.ToString());
        // The directory was named on the command line, yet must not exist afterwards.
        Assert.False(Directory.Exists(dir));
        Assert.Matches(@"^\d+\.\d+\.\d+", BuildInfo.Version);
    }

    [Fact]
    public void The_first_line_a_run_logs_names_its_version_and_commit()
    {
        using var run = new HostRun();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--headless", "--frames", "1", "--data-dir", run.DataDir }, new StringWriter(), stderr, Environment.GetEnvironmentVariable));
        // The run must have ended before the file is read; First then proves that nothing was
        // logged ahead of the version.
        string first = File.ReadLines(Path.Combine(run.DataDir, "routewick.log")).First();
        Assert.Contains($"Routewick starting (headless), version {BuildInfo.Version}, commit {BuildInfo.Commit},", first);
    }
}
