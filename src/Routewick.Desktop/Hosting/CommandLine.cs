/*
 * Turns the argument list into one HostOptions record, or stops at the first problem with a
 * message. A single table of options drives both the help text and the parser: Parse looks up each
 * argument there, learns from the entry whether a value must follow, and converts that value
 * through the small Try helpers. Rules that join several options are checked after the loop, when
 * all arguments have been seen. Nothing is opened or created here, and environment variables come
 * only through the delegate the caller passes.
 */
using System.Globalization;
using System.Text;
using Routewick.Engine;
using Routewick.Scripting;

namespace Routewick.Desktop.Hosting;

/// <summary>Parses the command line into <see cref="HostOptions"/>; every malformed input gets one clear message.</summary>
public static class CommandLine
{
    /// <summary>
    /// A null Value marks a plain flag; otherwise it is the placeholder that the help and the
    /// "needs a value" errors show, and its presence makes Parse demand a value.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help);

    /// <summary>
    /// The order here is the order of the help. An entry also needs its case in Parse's switch:
    /// without one the option is accepted and has no effect, while a case without an entry is never
    /// reached, since the lookup rejects the name first.
    /// </summary>
    private static readonly Option[] Options =
    {
        new("--data-dir", "DIR", "save file (prefs.txt), log (routewick.log) and screenshots; default $XDG_DATA_HOME/routewick or ~/.local/share/routewick"),
        new("--headless", null, "no window and no sound: fixed 1/60 s frames as fast as the CPU allows"),
        new("--frames", "N", "stop after N frames and exit 0"),
        new("--screenshot", "PATH", "write a PNG of the last frame (needs a window; relative paths go to the data directory)"),
        new("--script", "FILE", "play scripted input from FILE, one command a line (the commands are listed below)"),
        new("--record", "FILE", "write the run's input to FILE as a script that plays it again (--script FILE); the run steps fixed frames"),
        new("--print-prefs", null, "print the save store as sorted key=value lines at exit"),
        new("--offline", null, "the device reports no network"),
        new("--fullscreen", null, "open the window full screen"),
        new("--size", "WxH", "window size in pixels (default 1280x720)"),
        new("--level", "N", "start straight in level N (0 to 9)"),
        new("--autoplay", null, "the bus drives the level by itself; needs --level N, --campaign or a --script that opens a level"),
        new("--campaign", null, "with --autoplay: play on through Next to the end of the game; exit 0 back at the splash screen, 1 on any failure"),
        new("--mode", "M", "store the scenery mode before the first scene, as the mode selection does: 0 plain, 1 snow, 2 plain"),
        new("--quality", "LEVEL", "graphics quality for this run: low, medium, high or auto (default: the saved choice, else auto)"),
        new("--uncapped", null, "no 60 fps cap: draw frames as fast as the machine can"),
        new("--stats", null, "at exit, print frame times (median, 99th percentile, worst, the slowest five), draw calls, vertices and the quality used"),
        new("--write-icons", "DIR", "write the game's icon at 16 to 512 pixels as DIR/NxN/apps/routewick.png (an icon theme's layout) and exit"),
        new("--version", null, "print the version and the commit it was built from, and exit"),
        new("--help", null, "show this help and exit"),
    };

    public static string HelpText
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append("Usage: routewick [options]\n\nOptions:\n");
            foreach (var o in Options)
            {
                string left = o.Value == null ? o.Name : o.Name + " " + o.Value;
                // The column is 20 wide and the longest left part, such as "--write-icons DIR",
                // takes 17. PadRight adds nothing to a text of 20 or more, so a longer entry would
                // run straight into its help.
                sb.Append("  ").Append(left.PadRight(20)).Append(o.Help).Append('\n');
            }
            sb.Append("\nScript commands (--script FILE; # starts a comment, \"…\" quotes words with spaces):\n").Append(ScriptCommands.HelpText);
            return sb.ToString();
        }
    }

    /// <summary>The default data directory: $XDG_DATA_HOME/routewick, else ~/.local/share/routewick.</summary>
    public static string DefaultDataDir(Func<string, string?> env)
    {
        string? xdg = env("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like an unset one, so the save's place does not
        // depend on the directory the game was started from.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "routewick");
        // An empty HOME counts as missing, and the platform's own idea of the user's profile
        // folder stands in.
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "routewick");
    }

    /// <summary>Returns the options, or null with <paramref name="error"/> saying what was wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, Func<string, string?> env, out string? error)
    {
        error = null;
        string? dataDir = null, screenshot = null, script = null, record = null, writeIcons = null;
        bool headless = false, printPrefs = false, offline = false, fullscreen = false, autoplay = false, campaign = false, help = false, uncapped = false, stats = false, version = false;
        // Null means the option was not given and the saved choice stands; "--quality auto" gives
        // Auto, which overrides that choice for the run.
        GraphicsQuality? quality = null;
        // Nullable because 0 is a real value for all three: "--frames 0" ends the run before its
        // first frame, and "--level 0" opens a level.
        int? frames = null, level = null, mode = null;
        int width = 1280, height = 720;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the name "--data-dir" and the
            // value "a=b". The test for more than 2 demands at least one character after the
            // dashes; "--=x" stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            Option? opt = null;
            // Names match exactly, case included; abbreviations are not accepted.
            foreach (var o in Options) if (o.Name == name) opt = o;
            if (opt == null)
            {
                error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                return null;
            }
            string? value = null;
            if (opt.Value != null)
            {
                // Taking the next argument moves the loop's index past it, so it is not read again
                // as an option. A value that itself starts with "--" can be given only in the
                // inline form, "--script=--odd".
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else { error = $"option {name} needs a value ({opt.Value})"; return null; }
                // "--data-dir --headless" forgot the directory; taking the next option as it would make a folder of that name.
                if (inline == null && value.StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"option {name} needs a value ({opt.Value}), not the option '{value}'";
                    return null;
                }
                // Catches both "--script=" and a separate empty argument.
                if (value.Length == 0) { error = $"option {name} needs a value ({opt.Value})"; return null; }
            }
            else if (inline != null) { error = $"option {name} takes no value"; return null; }

            // An option given twice keeps its last value, as each case simply overwrites its
            // variable.
            switch (name)
            {
                case "--data-dir": dataDir = value; break;
                case "--headless": headless = true; break;
                case "--frames":
                    // The value cannot be null in these cases, because their table entries have a
                    // placeholder and the checks above have returned otherwise.
                    if (!TryInt(value!, 0, out int f)) { error = $"--frames needs a whole number of frames (0 or more), not '{value}'"; return null; }
                    frames = f; break;
                case "--screenshot": screenshot = value; break;
                case "--script": script = value; break;
                case "--record": record = value; break;
                case "--print-prefs": printPrefs = true; break;
                case "--offline": offline = true; break;
                case "--fullscreen": fullscreen = true; break;
                case "--size":
                    if (!TrySize(value!, out width, out height)) { error = $"--size needs WIDTHxHEIGHT in pixels, such as 1280x720, not '{value}'"; return null; }
                    break;
                case "--level":
                    if (!TryInt(value!, 0, out int l) || l > 9) { error = $"--level needs a level index from 0 to 9, not '{value}'"; return null; }
                    level = l; break;
                case "--autoplay": autoplay = true; break;
                case "--campaign": campaign = true; break;
                case "--mode":
                    if (!TryInt(value!, 0, out int m) || m > 2) { error = $"--mode needs a scenery mode, 0 (plain), 1 (snow) or 2 (plain), not '{value}'"; return null; }
                    mode = m; break;
                case "--quality":
                    if (!TryQuality(value!, out var q)) { error = $"--quality needs low, medium, high or auto, not '{value}'"; return null; }
                    quality = q; break;
                case "--uncapped": uncapped = true; break;
                case "--stats": stats = true; break;
                case "--write-icons": writeIcons = value; break;
                case "--version": version = true; break;
                case "--help": help = true; break;
            }
        }

        // Checked after the loop so that the two options may come in either order.
        if (campaign && !autoplay) { error = "--campaign plays on with the autopilot: add --autoplay"; return null; }
        // Outside a level the autopilot has nothing to drive and the run would sit in the menu for ever; a script may
        // open a level itself, and a campaign starts from the one the save is at.
        if (autoplay && level == null && !campaign && script == null && !help)
        {
            error = "--autoplay drives a level: add --level N (or --campaign to play on from the saved level, or a --script that opens one)";
            return null;
        }

        // A relative --data-dir is made absolute against the current directory here, so the save
        // and log paths built from it stay put. The other paths are passed on as typed.
        return new HostOptions
        {
            DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir(env)),
            Headless = headless,
            Frames = frames,
            Screenshot = screenshot,
            Script = script,
            Record = record,
            PrintPrefs = printPrefs,
            Offline = offline,
            Fullscreen = fullscreen,
            Width = width,
            Height = height,
            Level = level,
            Autoplay = autoplay,
            Campaign = campaign,
            Mode = mode,
            Help = help,
            Version = version,
            WriteIcons = writeIcons,
            Quality = quality,
            Uncapped = uncapped,
            Stats = stats,
        };
    }

    /// <summary>
    /// NumberStyles.None admits digits only: "-1", "+5", " 5" and "1,000" all fail, as does a
    /// number too large for an int. Upper limits are left to the caller.
    /// </summary>
    private static bool TryInt(string s, int min, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v >= min;

    private static bool TryQuality(string s, out GraphicsQuality quality)
    {
        quality = GraphicsQuality.Auto;
        // Any letter case is accepted. The invariant lowering matters: under Turkish rules "HIGH"
        // would not become "high".
        switch (s.ToLowerInvariant())
        {
            case "auto": return true;
            case "low": quality = GraphicsQuality.Low; return true;
            case "medium": quality = GraphicsQuality.Medium; return true;
            case "high": quality = GraphicsQuality.High; return true;
            default: return false;
        }
    }

    private static bool TrySize(string s, out int w, out int h)
    {
        // Both outputs need a value before the short-circuiting test below, which may return
        // without reaching the height.
        w = h = 0;
        int x = s.IndexOf('x');
        if (x < 0) x = s.IndexOf('X');
        // "1280x720" splits at index 4 into 1280 and 720. "x720" fails on the index, "800x" on its
        // empty height and "1x2x3" because "2x3" is no number; each side must be from 1 to 16384.
        return x > 0 && TryInt(s[..x], 1, out w) && TryInt(s[(x + 1)..], 1, out h) && w <= 16384 && h <= 16384;
    }
}
