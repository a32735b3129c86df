namespace Routewick.Desktop.Tests;

/// <summary>A run recorded with --record plays back with --script: the same scenes, the bus where it was every second, the same saved values.</summary>
public class RecordReplayTests
{
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    private static readonly string[] Level2 = { "--level", "2" };

    private static List<string> Lines(string text, string start) => text.Split('\n').Where(l => l.StartsWith(start, StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_scripted_drive_of_level_3_recorded_plays_back_with_the_bus_within_a_centimetre_of_its_place_every_second_and_the_same_saved_values()
    {
        using var recorded = new HostRun();
        using var replayed = new HostRun();
        using var changed = new HostRun();
        Directory.CreateDirectory(recorded.DataDir);
        string recording = Path.Combine(recorded.DataDir, "drive.txt");

        var made = recorded.Run(null, [.. Level2, "--headless", "--script", Script("level-drive.txt"), "--record", recording, "--print-prefs"]);
        Assert.True(made.Exit == 0, made.Stderr);
        string text = File.ReadAllText(recording);
        // One place a second from the level's load on (the drive lasts 12 s), each somewhere else along the road.
        var places = Lines(text, "expect position PlayerBus ");
        Assert.InRange(places.Count, 12, 14);
        Assert.Equal(places.Count, places.Distinct().Count());
        Assert.Equal(new[] { "expect scene Loading", "expect scene MainScene" }, Lines(text, "expect scene "));
        Assert.Contains("#   routewick --script FILE --level 2\n", text);

        var played = replayed.Run(null, [.. Level2, "--headless", "--script", recording, "--print-prefs"]);
        Assert.True(played.Exit == 0, played.Stderr);
        Assert.Equal(made.Stdout, played.Stdout);

        // The recording checks itself: the swerve held a little longer leaves the bus elsewhere a second later.
        string swerve = Lines(text, "keys Up+Left ")[0];
        string other = changed.WriteScript(text.Replace(swerve + "\n", "keys Up+Left 42\n"));
        var strayed = changed.Run(null, [.. Level2, "--headless", "--script", other]);
        Assert.Equal(1, strayed.Exit);
        Assert.Matches(@"script line \d+: expected ""PlayerBus"" at [-\d. ]+ \(within 1 cm\), found [-\d. ]+, [\d.]+ cm away", strayed.Stderr);
    }

    [XvfbFact]
    public void A_drive_recorded_in_a_window_steps_fixed_frames_so_it_plays_back_headless()
    {
        using var recorded = new HostRun();
        using var replayed = new HostRun();
        Directory.CreateDirectory(recorded.DataDir);
        string recording = Path.Combine(recorded.DataDir, "drive.txt");

        var made = recorded.Run(XvfbFactAttribute.XvfbRun, [.. Level2, "--quality", "low", "--size", "320x180", "--script", Script("level-drive.txt"), "--record", recording, "--print-prefs"]);
        Assert.True(made.Exit == 0, made.Stderr);
        var played = replayed.Run(null, [.. Level2, "--headless", "--script", recording, "--print-prefs"]);

        Assert.True(played.Exit == 0, played.Stderr);
        Assert.Equal(made.Stdout, played.Stdout);
    }
}
