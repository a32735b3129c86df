/*
 * Runs Drives against real files in a temporary directory. Text builds a sealed drive file, Made
 * parses one into a Drive, and the tests either offer drives to Drives or write a file straight to
 * the path in Kept and ask for it back. Everything happens in the slot of level 0, the default
 * level of Text, so an offered drive and a planted file meet at the same path. Refusals are read
 * from the warnings that the test world gathers.
 */
using System.Text;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

/// <summary>Kept drives on disk: which one a level keeps, and every file that is refused, each with one line.</summary>
public class DriveFileTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly string _data = Directory.CreateTempSubdirectory("routewick-drive-files-").FullName;
    private readonly Drives _drives;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the world, the directory and the
    /// warnings start empty every time. The field initialisers have run by now, which is why _world
    /// and _data can be used here.
    /// </summary>
    public DriveFileTests() => _drives = new Drives(_world.Loop, _data, recording: true);

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private string Kept => _drives.BestPath(0)!;

    /// <summary>A drive file as the recorder writes one: its header, a few lines of input, its check.</summary>
    private static string Text(int level = 0, bool completed = true, float seconds = 30, string build = "", string body = "frames 3\\nkey Up 0.5\\n", int? stars = null) =>
        DriveFile.Seal(string.Join("", DriveFile.Header(level, completed, seconds, MobileControlType.Buttons, stars).Select(h => "# " + h + "\n")).Replace(DriveFile.Build, build.Length > 0 ? build : DriveFile.Build)
            + "set clock 2026-03-02 09:00\nset pref Level " + level + "\n" + body.Replace("\\n", "\n"));

    /// <summary>
    /// The score is set on the parsed drive and not in its header, so the file text behind it
    /// carries no stars even when Score has a value.
    /// </summary>
    private static Drive Made(bool completed, float seconds, int? score = null) =>
        DriveFile.Parse(Text(completed: completed, seconds: seconds), out _)! with { Score = score };

    [Theory]
    // the seconds of the drive kept before (none when null), the offered drive, then the seconds kept
    [InlineData(null, true, 40f, 40f)]
    [InlineData(30f, true, 40f, 30f)]
    [InlineData(30f, true, 20f, 20f)]
    [InlineData(30f, false, 10f, 30f)]
    [InlineData(null, false, 10f, null)]
    public void A_level_keeps_its_quickest_completed_drive_and_any_drive_is_the_last(float? keptSeconds, bool completed, float seconds, float? keptAfter)
    {
        // Written straight to the path, past Offer, so the starting state does not depend on the
        // rule under test.
        if (keptSeconds is float k) Assert.True(DriveFile.TryWrite(Kept, Made(true, k), out _));

        var offered = Made(completed, seconds);
        _drives.Offer(offered);

        // Last is the offered object itself even when the drive was not completed or was too slow
        // to be kept.
        Assert.Same(offered, _drives.Last);
        Assert.Equal(keptAfter, _drives.Best(0)?.Seconds);
    }

    /// <summary>
    /// With a score missing on one side, time decides: in the last row 12 s loses to 10 s although
    /// the new drive has a 90. Equal scores also fall back to time, so 80 in 9 s beats 80 in 10 s.
    /// </summary>
    [Theory]
    // the kept drive's score and seconds, the new one's, and whether the new one is kept
    [InlineData(80, 10f, 90, 12f, true)]
    [InlineData(80, 10f, 70, 5f, false)]
    [InlineData(80, 10f, 80, 9f, true)]
    [InlineData(null, 10f, 90, 12f, false)]
    public void A_driving_score_where_both_drives_have_one_decides_before_their_time(int? keptScore, float keptSeconds, int? score, float seconds, bool beats)
    {
        Assert.Equal(beats, Made(true, seconds, score).Beats(Made(true, keptSeconds, keptScore)));
    }

    [Fact]
    public void A_kept_file_that_cannot_be_read_gives_way_to_the_next_completed_drive()
    {
        // WriteAllText does not create missing directories.
        Directory.CreateDirectory(Path.GetDirectoryName(Kept)!);
        File.WriteAllText(Kept, "not a drive");
        _drives.Offer(Made(true, 50));
        Assert.Equal(50f, _drives.Best(0)!.Seconds);
    }

    [Fact]
    public void A_drive_s_stars_read_back_from_its_header()
    {
        Assert.Equal(2, DriveFile.Parse(Text(stars: 2), out _)!.Score);
        Assert.Null(DriveFile.Parse(Text(), out _)!.Score);
    }

    public enum Fault { None, ByteChanged, CutShort, AnotherBuild, Oversized, BadLine, OtherLevel, NamedPipe, FourStars }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.ByteChanged, "is damaged: its check does not match what it holds")]
    [InlineData(Fault.CutShort, "is damaged: it has no check line")]
    [InlineData(Fault.AnotherBuild, "was made by another version of the game (drive 1, build 0.9.0-0123456789abcdef; this game plays drive 1, build ")]
    [InlineData(Fault.Oversized, "is larger than 1 MB")]
    [InlineData(Fault.BadLine, "is damaged: script line 6: unknown command 'jump'")]
    [InlineData(Fault.OtherLevel, "is damaged: it holds a drive of level 4")]
    [InlineData(Fault.NamedPipe, "is a named pipe, not a regular file")]
    [InlineData(Fault.FourStars, "is damaged: its header cannot be read")]
    public void A_kept_drive_that_is_damaged_too_large_or_from_another_version_is_refused_with_one_line(Fault fault, string? why)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Kept)!);
        string good = Text();
        switch (fault)
        {
            case Fault.None: File.WriteAllText(Kept, good); break;
            // The seal was computed over 0.5, so changing the digit afterwards leaves a
            // well-formed file with a check that no longer matches.
            case Fault.ByteChanged: File.WriteAllText(Kept, good.Replace("key Up 0.5", "key Up 0.6")); break;
            case Fault.CutShort: File.WriteAllText(Kept, good[..(good.Length / 2)]); break;
            // Text swaps the build before sealing, so the check still matches and the build is the
            // one thing left to refuse.
            case Fault.AnotherBuild: File.WriteAllText(Kept, Text(build: "0.9.0-0123456789abcdef")); break;
            // Text turns the two characters \n into one line break, so each entry ends up 9
            // characters long. Limit / 9 + 1 of them exceed the limit by themselves, whatever the
            // header adds.
            case Fault.Oversized: File.WriteAllText(Kept, Text(body: string.Concat(Enumerable.Repeat("frames 1\\n", SmallFile.Limit / 9 + 1)))); break;
            case Fault.BadLine: File.WriteAllText(Kept, Text(body: "jump 3\\n")); break;
            // Levels count from 0 in the file and from 1 in the message, so 3 is reported as level
            // 4.
            case Fault.OtherLevel: File.WriteAllText(Kept, Text(level: 3)); break;
            case Fault.NamedPipe: NamedPipe.Create(Kept); break;
            case Fault.FourStars: File.WriteAllText(Kept, Text(stars: 4)); break;
        }

        // Opening a named pipe that nobody writes to can block forever, so the read runs under a
        // guard that fails the test instead of stalling the run.
        var drive = NoHang.Run(() => _drives.Best(0), "reading the kept drive");

        if (why == null)
        {
            Assert.NotNull(drive);
            Assert.Empty(_world.Warnings);
            return;
        }
        Assert.Null(drive);
        var line = Assert.Single(_world.Warnings);
        // A prefix is compared because the message for another build goes on with the running
        // game's own build, which varies.
        Assert.StartsWith($"The replay {Kept} {why}", line);
        Assert.EndsWith("; it is not played.", line);
        // Watching it does nothing more than say so again.
        _drives.ReplayBest(0);
        Assert.False(_drives.Replaying);
    }
}
