/*
 * Checks the game from its command line inwards: exit codes, what reaches stdout, stderr and the
 * log, and what is left in the data directory. Some tests start the built executable through
 * HostRun; others call Program.Run inside the test process, which lets them pass their own writers
 * and environment lookup. A HostRun keeps one data directory for its lifetime, so successive runs
 * in a test see what earlier ones saved. PrefLines parses the output of --print-prefs for the
 * tests that look at stored values.
 */
using Routewick.Desktop.Tests.Screens;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class HostProcessTests
{
    /// <summary>Lines of key=value in ordinal key order; whatever the first scene stores, the order holds.</summary>
    private static List<(string Key, string Value)> PrefLines(string stdout)
    {
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var pairs = new List<(string, string)>();
        foreach (var line in lines)
        {
            // Splits at the first '=', so a value may itself contain one; an index of 0 would mean
            // an empty key and fails too.
            int eq = line.IndexOf('=');
            Assert.True(eq > 0, $"not a key=value line: '{line}'");
            pairs.Add((line[..eq], line[(eq + 1)..]));
        }
        var keys = pairs.Select(p => p.Item1).ToList();
        // Compares the keys with a sorted copy of themselves, so the check needs no list of which
        // keys the game stores.
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
        return pairs;
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_prints_the_saved_prefs()
    {
        using var run = new HostRun();
        var first = run.Run(null, "--headless", "--frames", "10", "--print-prefs");
        Assert.True(first.Exit == 0, first.Stderr);
        PrefLines(first.Stdout);

        // In ordinal order '!' comes before letters and digits and '~' after them, so these two
        // keys must land first and last among whatever the game stores itself.
        string script = run.WriteScript("set pref ~Zeta 3\nset pref !Alpha -1\nwait 0.1\n");
        var second = run.Run(null, "--headless", "--script", script);
        Assert.True(second.Exit == 0, second.Stderr);

        // The store reached the disk and the next run reads it back, sorted.
        var third = run.Run(null, "--headless", "--frames", "10", "--print-prefs");
        Assert.Equal(0, third.Exit);
        var prefs = PrefLines(third.Stdout);
        Assert.Equal(("!Alpha", "-1"), prefs[0]);
        Assert.Equal(("~Zeta", "3"), prefs[^1]);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "prefs.txt")));
        Assert.Contains("' loaded.", File.ReadAllText(Path.Combine(run.DataDir, "routewick.log")));
    }

    [Fact]
    public void The_autopilot_completes_a_level_in_the_snow_scenery_the_command_line_stored()
    {
        using var run = new HostRun();
        // No frame limit or script is given, so completing the level is what ends the run.
        // Starting at level 2, completion moves the stored Level to 3 and pays 200.
        var result = run.Run(null, "--headless", "--mode", "1", "--level", "2", "--autoplay", "--print-prefs");
        Assert.True(result.Exit == 0, result.Stderr);
        var prefs = PrefLines(result.Stdout);
        Assert.Contains(("Mode", "1"), prefs);
        Assert.Contains(("Level", "3"), prefs);
        Assert.Contains(("TotalMoney", "200"), prefs);
    }

    [Fact]
    public void Script_outcomes_set_the_exit_code_a_failed_expectation_1_a_bad_line_2()
    {
        using var run = new HostRun();
        var ok = run.Run(null, "--headless", "--script", run.WriteScript("set pref ScriptProbe 7\nwait 0.1\nexpect pref ScriptProbe 7\n"));
        Assert.True(ok.Exit == 0, ok.Stderr);

        var failed = run.Run(null, "--headless", "--script", run.WriteScript("wait 0.1\nexpect scene NoSuchScene\n"));
        Assert.Equal(1, failed.Exit);
        Assert.Contains("script line 2: expected scene \"NoSuchScene\", found \"", failed.Stderr);

        var bad = run.Run(null, "--headless", "--script", run.WriteScript("wait 0.1\nwait for it\n"));
        Assert.Equal(2, bad.Exit);
        Assert.Contains("script line 2: expected 'wait SECONDS'", bad.Stderr);
    }

    /// <summary>
    /// The comma cases matter because .NET's Enum.Parse accepts a comma-separated list and combines
    /// the values, which can yield a different key altogether. "Up+" leaves an empty name after the
    /// plus. A null fault marks the line that must be accepted.
    /// </summary>
    [Theory]
    [InlineData("key PageDown,Slash 0.1", "unknown key 'PageDown,Slash'")]
    [InlineData("key Up,Left 0.1", "unknown key 'Up,Left'")]
    [InlineData("key Minus,Equal 0.1", "unknown key 'Minus,Equal'")]
    [InlineData("key Up+ 0.1", "'Up+' is not a key")]
    [InlineData("key Up+Left 0.1", null)]
    public void A_script_key_is_one_real_key_or_several_joined_by_plus_and_anything_else_exits_2_naming_the_line(string line, string? fault)
    {
        using var run = new HostRun();
        string script = run.WriteScript("wait 0.1\n" + line + "\nexpect scene Splash\n");
        var stderr = new StringWriter();
        int exit = Program.Run(new[] { "--headless", "--script", script, "--data-dir", run.DataDir }, new StringWriter(), stderr, Environment.GetEnvironmentVariable);
        // An accepted key line lets the script go on to its last expectation, so exit 0 also shows
        // that the scene is still Splash.
        if (fault == null) { Assert.True(exit == 0, stderr.ToString()); return; }
        Assert.Equal(2, exit);
        Assert.StartsWith($"routewick: {script}: script line 2: {fault}", stderr.ToString());
    }

    /// <summary>What a terminal would act on: escape sequences, bells, carriage returns, C1 controls.</summary>
    private static void AssertNoControls(string text)
    {
        // char.IsControl covers U+0000 to U+001F and U+007F to U+009F, so C1 controls are caught
        // as well as escape and bell. Newline and tab are the exceptions allowed.
        foreach (char c in text) Assert.False(char.IsControl(c) && c is not ('\n' or '\t'), $"a raw U+{(int)c:X4} reached the terminal in: {text}");
    }

    [Fact]
    public void Control_characters_from_a_script_an_ads_file_or_a_save_reach_the_terminal_and_the_log_as_escapes()
    {
        using var run = new HostRun();
        const string Hostile = "\u001B]0;x\u0007\u001B[2J\u009Bfly";
        const string Shown = @"\x1B]0;x\x07\x1B[2J\x9Bfly";

        var bad = new StringWriter();
        Assert.Equal(2, Program.Run(new[] { "--headless", "--script", run.WriteScript(Hostile + "\n"), "--data-dir", run.DataDir }, new StringWriter(), bad, Environment.GetEnvironmentVariable));
        AssertNoControls(bad.ToString());
        Assert.Contains($"unknown command '{Shown}'", bad.ToString());

        // The data directory exists by now because WriteScript created it for the run above.
        File.WriteAllText(Path.Combine(run.DataDir, "ads.txt"), "fill_rate=" + Hostile + "\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The text takes three ways out: the bad fill_rate is reported on stderr, echo prints it
        // on stdout, and --print-prefs prints it as a key. The extra carriage return in the key
        // tells the last two apart, as only that line ends in \x0D=1.
        string script = run.WriteScript($"set pref \"{Hostile}\r\" 1\necho {Hostile}\nwait 0.1\n");
        Assert.Equal(0, Program.Run(new[] { "--headless", "--script", script, "--print-prefs", "--data-dir", run.DataDir }, stdout, stderr, Environment.GetEnvironmentVariable));
        AssertNoControls(stdout.ToString() + stderr.ToString());
        Assert.Contains(Shown, stderr.ToString());
        Assert.Contains(Shown + "\n", stdout.ToString());
        Assert.Contains(Shown + @"\x0D=1" + "\n", stdout.ToString());
        AssertNoControls(File.ReadAllText(Path.Combine(run.DataDir, "routewick.log")));
    }

    [Fact]
    public void A_headless_screenshot_is_refused_with_a_warning_and_the_run_still_succeeds()
    {
        using var run = new HostRun();
        var stderr = new StringWriter();
        // DISPLAY is hidden so the result is the same on a machine with a desktop as on one
        // without.
        int exit = Program.Run(new[] { "--headless", "--frames", "2", "--screenshot", "shot.png", "--data-dir", run.DataDir }, new StringWriter(), stderr,
            name => name == "DISPLAY" ? null : Environment.GetEnvironmentVariable(name));
        Assert.Equal(0, exit);
        Assert.Contains("--screenshot needs a window; shot.png is not written in a headless run.", stderr.ToString());
        // A relative screenshot path is looked for in the data directory, where the windowed test
        // below finds its pictures.
        Assert.False(File.Exists(Path.Combine(run.DataDir, "shot.png")));
    }

    [Fact]
    public void Named_pipes_as_the_save_and_the_ad_settings_are_set_aside_in_one_line_each_and_the_run_goes_on()
    {
        using var run = new HostRun();
        NamedPipe.Create(Path.Combine(run.DataDir, "prefs.txt"));
        NamedPipe.Create(Path.Combine(run.DataDir, "ads.txt"));

        // Starting in a level stores "Level", so the run has something to save.
        var result = run.Run(null, "--headless", "--level", "0", "--frames", "60");

        Assert.True(result.Exit == 0, result.Stderr);
        var lines = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The exact count catches a warning given twice, and the indexes below fix the order: the
        // save is reported before the ad settings.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"routewick: warning: The save file {run.DataDir}/prefs.txt is a named pipe, not a regular file. It was kept as {run.DataDir}/prefs.txt.damaged-", lines[0]);
        Assert.Equal($"routewick: warning: Ad simulation settings {run.DataDir}/ads.txt is a named pipe, not a regular file; using defaults.", lines[1]);
        // The pipe was moved aside under the .damaged- name, so the save could be written as a
        // regular file at its usual path.
        Assert.Equal(FileKind.Regular, FileKinds.Of(Path.Combine(run.DataDir, "prefs.txt")));
    }

    [Fact]
    public void A_script_that_never_ends_is_refused_in_one_line_with_exit_2()
    {
        var stderr = new StringWriter();
        // /dev/zero never reaches an end, so the 1 MB limit has to be applied while reading; a
        // reader that waited for the end would never return.
        int exit = Program.Run(new[] { "--headless", "--script", "/dev/zero", "--data-dir", Path.GetTempPath() }, new StringWriter(), stderr, Environment.GetEnvironmentVariable);
        Assert.Equal(2, exit);
        Assert.Equal("routewick: cannot read the script: /dev/zero is larger than 1 MB", stderr.ToString().Trim());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    public void An_autoplay_run_whose_frames_run_out_before_the_level_scene_exits_1_and_says_why(int frames)
    {
        using var run = new HostRun();
        var stderr = new StringWriter();
        int exit = Program.Run(new[] { "--headless", "--level", "0", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", run.DataDir },
            new StringWriter(), stderr, Environment.GetEnvironmentVariable);
        Assert.True(exit == 1, stderr.ToString());
        // One frame and fifty are both too few to reach the level, and the pair also covers the
        // singular and plural wording.
        Assert.Equal(frames == 1 ? "routewick: the level was not completed within 1 frame" : $"routewick: the level was not completed within {frames} frames", stderr.ToString().Trim());
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_reported_in_one_line_instead_of_crashing()
    {
        using var run = new HostRun();
        // Needs a display number with no server behind it. Without --headless or a wrapper, the
        // game tries to open its window there directly.
        run.Environment["DISPLAY"] = ":97";
        var result = run.Run(null, "--frames", "3");
        Assert.Equal(1, result.Exit);
        Assert.Equal("routewick: cannot open a window: the display :97 cannot be reached", result.Stderr.Trim());
    }

    [XvfbFact]
    public void The_window_fills_the_screen_while_the_stored_switch_is_on_and_returns_to_its_size_when_it_goes_off()
    {
        using var run = new HostRun();
        // The options screen's switch is a stored value; the script sets it as the screen would.
        string script = run.WriteScript("wait 0.2\nset pref FullScreen 1\nwait 0.3\nscreenshot on.png\nset pref FullScreen 0\nwait 0.3\nscreenshot off.png\n");
        // The window starts at 960x540 on HostRun's 1280x720 virtual screen, so the two pictures
        // can only match if the size really changed and came back. The script's waits give the
        // window time to resize before each picture.
        string[] args = { "--offline", "--size", "960x540", "--script", script };
        var result = run.RunInWindow(args);
        Assert.True(result.Exit == 0, result.Stderr);
        Assert.Equal((1280, 720), PictureSize(Path.Combine(run.DataDir, "on.png")));
        Assert.Equal((960, 540), PictureSize(Path.Combine(run.DataDir, "off.png")));
    }

    private static (int, int) PictureSize(string path)
    {
        Assert.True(File.Exists(path), "no screenshot at " + path);
        var picture = Picture.Load(path);
        return (picture.Width, picture.Height);
    }
}
