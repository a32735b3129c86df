/*
 * Pins down the command line: defaults, accepted forms, exact error texts and exit codes. Most
 * tests go through the local Parse helper, which fails with the parser's own message when the
 * arguments are refused. Tests of refusals and of output call CommandLine.Parse or Program.Run
 * directly, with string writers for the console. All use the made-up environment in Env, or a
 * local function that overrides one of its variables, so the machine's settings do not matter.
 */
using Routewick.Desktop.Hosting;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Names not listed here read as unset, so XDG_DATA_HOME is missing and the data directory
    /// follows HOME.
    /// </summary>
    private static readonly Func<string, string?> Env = name => name switch
    {
        "HOME" => "/home/player",
        "DISPLAY" => ":99",
        _ => null,
    };

    /// <summary>
    /// Parse returns null when it refuses the arguments, so the error doubles as the assertion
    /// message. Use this only for command lines that should be accepted.
    /// </summary>
    private static HostOptions Parse(params string[] args)
    {
        var o = CommandLine.Parse(args, Env, out string? error);
        Assert.True(o != null, error);
        return o!;
    }

    [Fact]
    public void Defaults_are_a_1280_by_720_window_with_data_under_local_share()
    {
        var o = Parse();
        Assert.Equal("/home/player/.local/share/routewick", o.DataDir);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless);
        // Null means the option was not given, which keeps it apart from a real 0 such as --frames
        // 0 or --level 0.
        Assert.Null(o.Frames);
        Assert.Null(o.Level);
        Assert.Null(o.Mode);
        Assert.False(o.Campaign);
        Assert.Equal("/home/player/.local/share/routewick/prefs.txt", o.SavePath);
        Assert.Equal("/home/player/.local/share/routewick/routewick.log", o.LogPath);
    }

    [Theory]
    [InlineData("/xdg", "/xdg/routewick")]
    [InlineData("", "/home/player/.local/share/routewick")]
    [InlineData("relative/dir", "/home/player/.local/share/routewick")]
    public void Default_data_dir_follows_XDG_DATA_HOME_only_when_it_is_an_absolute_path(string xdg, string expected)
    {
        // Only one variable is overridden; the rest still come from Env, so the fallback has a
        // HOME to build on.
        string? env(string n) => n == "XDG_DATA_HOME" ? xdg : Env(n);
        Assert.Equal(expected, CommandLine.DefaultDataDir(env));
    }

    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        var o = Parse("--data-dir", "/tmp/rw", "--headless", "--frames", "30", "--screenshot", "a.png", "--script", "s.txt",
            "--print-prefs", "--offline", "--fullscreen", "--size", "800x600", "--level", "3", "--autoplay", "--campaign", "--mode", "1");
        Assert.Equal("/tmp/rw", o.DataDir);
        Assert.True(o.Headless && o.PrintPrefs && o.Offline && o.Fullscreen && o.Autoplay && o.Campaign);
        Assert.Equal(1, o.Mode);
        Assert.Equal(30, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        // The option keeps the path as typed, and resolving is a separate step: a relative path
        // goes under the data directory, an absolute one is left as it is.
        Assert.Equal("/tmp/rw/a.png", o.ResolveInDataDir(o.Screenshot!));
        Assert.Equal("/abs/b.png", o.ResolveInDataDir("/abs/b.png"));
        Assert.Equal("s.txt", o.Script);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(3, o.Level);
    }

    [Theory]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData("Medium", GraphicsQuality.Medium)]
    [InlineData("high", GraphicsQuality.High)]
    [InlineData("auto", GraphicsQuality.Auto)]
    public void Quality_names_a_level_for_the_run(string value, GraphicsQuality level) => Assert.Equal(level, Parse("--quality", value).Quality);

    [Fact]
    public void Without_quality_the_stored_choice_holds_and_frames_are_capped_without_stats()
    {
        var o = Parse();
        // Null leaves the stored setting in force, whereas "auto" on the command line is a choice
        // in its own right.
        Assert.Null(o.Quality);
        Assert.False(o.Uncapped || o.Stats);
        Assert.True(Parse("--uncapped", "--stats") is { Uncapped: true, Stats: true });
    }

    [Fact]
    public void A_directory_that_starts_with_dashes_is_given_after_an_equals_sign()
    {
        Assert.Equal("/tmp/--odd-name", Parse("--data-dir=/tmp/--odd-name").DataDir);
        // The typed value has no slash, so the match shows that a relative directory is put under
        // a parent. Written as a separate argument, the same name is refused as an option, which
        // the table of bad command lines covers.
        Assert.EndsWith("/--odd-name", Parse("--data-dir=--odd-name").DataDir);
    }

    /// <summary>
    /// Zero frames is valid, the lowest value that --frames takes.
    /// </summary>
    [Theory]
    [InlineData("--frames=12", 12)]
    [InlineData("--frames=0", 0)]
    public void Values_may_follow_an_equals_sign(string arg, int frames) => Assert.Equal(frames, Parse(arg).Frames);

    /// <summary>
    /// Each case gives the autopilot something to drive: a level, the campaign or a script. With
    /// none of them, --autoplay is refused.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "--level", "4")]
    [InlineData("--autoplay", "--campaign")]
    [InlineData("--autoplay", "--script", "tour.txt")]
    public void The_autopilot_is_accepted_with_a_level_to_drive_or_something_that_opens_one(params string[] args)
    {
        Assert.NotNull(CommandLine.Parse(args, Env, out string? error));
        // A successful parse must also leave the error null.
        Assert.Null(error);
    }

    /// <summary>
    /// The expected message comes first and the arguments follow. A value with two dashes in front
    /// is taken for an option and refused as a value, while '-1' has one dash and gets as far as
    /// the number check. Nothing after the equals sign counts as a missing value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("option --frames needs a value (N)", "--frames")]
    [InlineData("--frames needs a whole number of frames (0 or more), not '-1'", "--frames", "-1")]
    [InlineData("--frames needs a whole number of frames (0 or more), not 'ten'", "--frames", "ten")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, such as 1280x720, not '1280'", "--size", "1280")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, such as 1280x720, not '0x720'", "--size", "0x720")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, such as 1280x720, not '99999x720'", "--size", "99999x720")]
    [InlineData("--level needs a level index from 0 to 9, not '-1'", "--level", "-1")]
    [InlineData("--level needs a level index from 0 to 9, not '10'", "--level", "10")]
    [InlineData("--level needs a level index from 0 to 9, not '2.5'", "--level", "2.5")]
    [InlineData("option --headless takes no value", "--headless=yes")]
    [InlineData("--mode needs a scenery mode, 0 (plain), 1 (snow) or 2 (plain), not '3'", "--mode", "3")]
    [InlineData("--mode needs a scenery mode, 0 (plain), 1 (snow) or 2 (plain), not 'snow'", "--mode", "snow")]
    [InlineData("--campaign plays on with the autopilot: add --autoplay", "--campaign", "--level", "0")]
    [InlineData("--autoplay drives a level: add --level N (or --campaign to play on from the saved level, or a --script that opens one)", "--headless", "--autoplay")]
    [InlineData("option --data-dir needs a value (DIR)", "--data-dir=")]
    [InlineData("option --data-dir needs a value (DIR), not the option '--headless'", "--data-dir", "--headless")]
    [InlineData("option --script needs a value (FILE), not the option '--frames'", "--script", "--frames", "3")]
    [InlineData("option --level needs a value (N), not the option '--autoplay'", "--level", "--autoplay")]
    [InlineData("option --data-dir needs a value (DIR), not the option '--odd-name'", "--data-dir", "--odd-name")]
    [InlineData("unexpected argument '[diagram]'", "[diagram]", "--headless")]
    [InlineData("unexpected argument '@options.txt'", "@options.txt")]
    [InlineData("unknown option '--'", "--", "--headless")]
    [InlineData("unknown option '--data-dir:x'", "--data-dir:x")]
    [InlineData("--quality needs low, medium, high or auto, not 'ultra'", "--quality", "ultra")]
    [InlineData("option --stats takes no value", "--stats=1")]
    public void Bad_command_lines_exit_2_with_a_message_naming_the_problem(string message, params string[] args)
    {
        // The parser is checked alone first, then the same arguments go through Program.Run, which
        // adds the "routewick: " prefix and turns the refusal into exit code 2.
        Assert.Null(CommandLine.Parse(args, Env, out string? error));
        Assert.Equal(message, error);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(2, Program.Run(args, stdout, stderr, Env));
        Assert.Contains("routewick: " + message, stderr.ToString());
        // Errors go to stderr alone, so a caller that reads stdout gets no stray text.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Help_lists_every_option_on_its_own_line_and_exits_0()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, stdout, new StringWriter(), Env));
        string help = stdout.ToString();
        // Single fails on a missing option and on a repeated one. The added space ends the match
        // at the whole usage text, so "--level N" cannot match a longer word.
        foreach (var option in new[] { "--data-dir DIR", "--headless", "--frames N", "--screenshot PATH", "--script FILE", "--print-prefs",
                     "--offline", "--fullscreen", "--size WxH", "--level N", "--autoplay", "--campaign", "--mode M", "--quality LEVEL", "--uncapped", "--stats", "--write-icons DIR", "--version", "--help" })
            Assert.Single(help.Split('\n'), line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        // The commands come from the scripting list itself, so one added there without a help line
        // fails here. The two spaces after the usage keep a command from matching another whose
        // usage merely begins the same way.
        foreach (var command in Routewick.Scripting.ScriptCommands.All)
            Assert.Single(help.Split('\n'), line => line.TrimStart().StartsWith(command.Usage + "  ", StringComparison.Ordinal) && line.EndsWith(command.Help, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_exits_1()
    {
        // Only DISPLAY is taken away, so the failure cannot come from a missing HOME.
        string? noDisplay(string n) => n == "DISPLAY" ? null : Env(n);
        var stderr = new StringWriter();
        var dir = Path.Combine(Path.GetTempPath(), "rw-nodisplay-" + Guid.NewGuid().ToString("N"));
        // The arguments are valid, so the exit code is 1 for a run that cannot start, not the 2 of
        // a bad command line.
        Assert.Equal(1, Program.Run(new[] { "--data-dir", dir, "--frames", "1" }, new StringWriter(), stderr, noDisplay));
        // Comparing the whole of stderr, with only its outer white space trimmed, proves that
        // nothing but this line was printed.
        Assert.Equal("routewick: cannot open a window: no display (DISPLAY is not set); use --headless", stderr.ToString().Trim());
    }
}
