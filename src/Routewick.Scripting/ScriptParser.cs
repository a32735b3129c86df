using System.Globalization;
using System.Text;
using Routewick.Engine;

namespace Routewick.Scripting;

/// <summary>
/// Reads a script: one command a line, <c>#</c> starts a comment, names with spaces in double quotes.
/// Durations are unscaled seconds at 60 frames a second.
/// </summary>
public static class ScriptParser
{
    public const int FramesPerSecond = 60;

    /// <summary>How long a <c>wait until</c> waits when the script names no time.</summary>
    public const float DefaultWaitUntilSeconds = 30f;

    /// <summary>
    /// The range <c>set clock</c> accepts: wide enough for any test of dates, far enough from the calendar's end that
    /// the clock running on and the game's own date sums (an ad's four-hour life) stay representable.
    /// </summary>
    public static readonly DateTime EarliestClock = new(2000, 1, 1), LatestClock = new(2099, 12, 31, 23, 59, 0);

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // A NUL cannot be typed into a name or a number; it marks a file that is not a script at all.
            if (lines[i].Contains('\0')) throw new ScriptParseException(i + 1, "the line holds a NUL byte; a script is plain text");
            var words = Tokenize(lines[i], i + 1);
            if (words.Count == 0) continue;
            list.Add(ParseLine(i + 1, words));
        }
        return list;
    }

    private static ScriptCommand ParseLine(int line, List<string> w)
    {
        string verb = w[0].ToLowerInvariant();
        switch (verb)
        {
            case "wait":
                if (w.Count >= 2 && w[1].Equals("until", StringComparison.OrdinalIgnoreCase)) return ParseWaitUntil(line, w);
                Count(line, w, 2, "wait SECONDS");
                return new(line, ScriptCommandKind.Wait) { Frames = Seconds(line, w[1]) };
            case "frames":
                Count(line, w, 2, "frames N");
                return new(line, ScriptCommandKind.Frames) { Frames = WholeNumber(line, w[1], "a number of frames") };
            case "click":
                Count(line, w, 2, "click NAME");
                return new(line, ScriptCommandKind.Click) { Name = w[1] };
            case "press":
                Count(line, w, 2, "press NAME");
                return new(line, ScriptCommandKind.Press) { Name = w[1] };
            case "release":
                // "away": the pointer let go somewhere else, so a button is not clicked.
                if (w.Count == 3 && w[2].Equals("away", StringComparison.OrdinalIgnoreCase))
                    return new(line, ScriptCommandKind.Release) { Name = w[1], Flag = true };
                Count(line, w, 2, "release NAME [away]");
                return new(line, ScriptCommandKind.Release) { Name = w[1] };
            case "hold":
                Count(line, w, 3, "hold NAME SECONDS");
                return new(line, ScriptCommandKind.Hold) { Name = w[1], Frames = Seconds(line, w[2]) };
            case "key":
                Count(line, w, 3, "key KEY SECONDS");
                return new(line, ScriptCommandKind.Key) { Name = w[1], Keys = Keys(line, w[1]), Frames = Seconds(line, w[2]) };
            case "expect":
                return ParseExpect(line, w);
            case "set":
                return ParseSet(line, w);
            case "screenshot":
                Count(line, w, 2, "screenshot PATH");
                return new(line, ScriptCommandKind.Screenshot) { Name = w[1] };
            case "prefs":
                Count(line, w, 1, "prefs");
                return new(line, ScriptCommandKind.Prefs);
            case "echo":
                return new(line, ScriptCommandKind.Echo) { Name = string.Join(' ', w.GetRange(1, w.Count - 1)) };
            default:
                throw new ScriptParseException(line, $"unknown command '{w[0]}'");
        }
    }

    private static ScriptCommand ParseWaitUntil(int line, List<string> w)
    {
        const string usage = "wait until active NAME [SECONDS]' or 'wait until text \"...\" [SECONDS]";
        if (w.Count is < 4 or > 5) throw new ScriptParseException(line, $"expected '{usage}'");
        int frames = w.Count == 5 ? Seconds(line, w[4]) : (int)(DefaultWaitUntilSeconds * FramesPerSecond);
        return w[2].ToLowerInvariant() switch
        {
            "active" => new(line, ScriptCommandKind.WaitUntilActive) { Name = w[3], Frames = frames },
            "text" => new(line, ScriptCommandKind.WaitUntilText) { Name = w[3], Frames = frames },
            _ => throw new ScriptParseException(line, $"cannot wait until '{w[2]}'; use active or text"),
        };
    }

    private const string ExpectChoices = "scene, active, inactive, absent, interactable, not interactable, text, pref, timescale, played, silent or position";

    private static ScriptCommand ParseExpect(int line, List<string> w)
    {
        if (w.Count < 2) throw new ScriptParseException(line, $"expect needs what to check: {ExpectChoices}");
        switch (w[1].ToLowerInvariant())
        {
            case "scene": Count(line, w, 3, "expect scene NAME"); return new(line, ScriptCommandKind.ExpectScene) { Name = w[2] };
            case "active": Count(line, w, 3, "expect active NAME"); return new(line, ScriptCommandKind.ExpectActive) { Name = w[2] };
            case "inactive": Count(line, w, 3, "expect inactive NAME"); return new(line, ScriptCommandKind.ExpectInactive) { Name = w[2] };
            case "absent": Count(line, w, 3, "expect absent NAME"); return new(line, ScriptCommandKind.ExpectAbsent) { Name = w[2] };
            case "interactable": Count(line, w, 3, "expect interactable NAME"); return new(line, ScriptCommandKind.ExpectInteractable) { Name = w[2] };
            case "not":
                if (w.Count != 4 || !w[2].Equals("interactable", StringComparison.OrdinalIgnoreCase))
                    throw new ScriptParseException(line, "expected 'expect not interactable NAME'");
                return new(line, ScriptCommandKind.ExpectNotInteractable) { Name = w[3] };
            case "text":
                if (w.Count == 4) return new(line, ScriptCommandKind.ExpectTextOf) { Name = w[2], Text = w[3] };
                Count(line, w, 3, "expect text \"...\"' or 'expect text NAME \"...\"");
                return new(line, ScriptCommandKind.ExpectText) { Name = w[2] };
            case "pref":
                Count(line, w, 4, "expect pref KEY VALUE' or 'expect pref KEY absent");
                if (w[3].Equals("absent", StringComparison.OrdinalIgnoreCase)) return new(line, ScriptCommandKind.ExpectPrefAbsent) { Name = w[2] };
                return new(line, ScriptCommandKind.ExpectPref) { Name = w[2], Value = Integer(line, w[3]) };
            case "timescale":
                Count(line, w, 3, "expect timescale VALUE");
                if (!float.TryParse(w[2], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale))
                    throw new ScriptParseException(line, $"'{w[2]}' is not a time scale");
                return new(line, ScriptCommandKind.ExpectTimeScale) { Number = scale };
            case "position":
                {
                    Count(line, w, 6, "expect position NAME X Y Z");
                    var at = new System.Numerics.Vector3(Metres(line, w[3]), Metres(line, w[4]), Metres(line, w[5]));
                    return new(line, ScriptCommandKind.ExpectPosition) { Name = w[2], Position = at };
                }
            case "played":
                if (w.Count < 3) throw new ScriptParseException(line, "expected 'expect played CLIP [CLIP ...]'");
                return new(line, ScriptCommandKind.ExpectPlayed) { Clips = w.GetRange(2, w.Count - 2).ToArray() };
            case "silent": Count(line, w, 2, "expect silent"); return new(line, ScriptCommandKind.ExpectSilent);
            default: throw new ScriptParseException(line, $"cannot expect '{w[1]}'; use {ExpectChoices}");
        }
    }

    private static ScriptCommand ParseSet(int line, List<string> w)
    {
        if (w.Count < 2) throw new ScriptParseException(line, "set needs what to set: pref, clock or online");
        switch (w[1].ToLowerInvariant())
        {
            case "pref":
                Count(line, w, 4, "set pref KEY VALUE");
                return new(line, ScriptCommandKind.SetPref) { Name = w[2], Value = Integer(line, w[3]) };
            case "clock":
                Count(line, w, 4, "set clock YYYY-MM-DD HH:MM");
                if (!DateTime.TryParseExact(w[2] + " " + w[3], "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                    throw new ScriptParseException(line, $"'{w[2]} {w[3]}' is not a date and time like 2025-01-31 18:30");
                if (at < EarliestClock || at > LatestClock)
                    throw new ScriptParseException(line, $"'{w[2]} {w[3]}' is outside the clock's range, {ClockText(EarliestClock)} to {ClockText(LatestClock)}");
                return new(line, ScriptCommandKind.SetClock) { Clock = at };
            case "online":
                Count(line, w, 3, "set online true|false");
                bool on = w[2].ToLowerInvariant() switch
                {
                    "true" => true,
                    "false" => false,
                    _ => throw new ScriptParseException(line, $"set online needs true or false, not '{w[2]}'"),
                };
                return new(line, ScriptCommandKind.SetOnline) { Flag = on };
            default: throw new ScriptParseException(line, $"cannot set '{w[1]}'; use pref, clock or online");
        }
    }

    private static string ClockText(DateTime at) => at.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    private static void Count(int line, List<string> w, int n, string usage)
    {
        if (w.Count != n) throw new ScriptParseException(line, $"expected '{usage}'");
    }

    private static int Seconds(int line, string s)
    {
        // "NaN" parses as a double whatever the number style; it is no length of time.
        if (!double.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double sec) || !double.IsFinite(sec) || sec > 1e6)
            throw new ScriptParseException(line, $"'{s}' is not a number of seconds");
        return (int)Math.Round(sec * FramesPerSecond);
    }

    private static float Metres(int line, string s)
    {
        if (!float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float m) || !float.IsFinite(m))
            throw new ScriptParseException(line, $"'{s}' is not a number of metres");
        return m;
    }

    private static int WholeNumber(int line, string s, string what)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v)) throw new ScriptParseException(line, $"'{s}' is not {what}");
        return v;
    }

    private static int Integer(int line, string s)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) throw new ScriptParseException(line, $"'{s}' is not a whole number");
        return v;
    }

    /// <summary>
    /// One key, or several held together joined by '+': <c>Up+Left</c>. Each part is looked up by its exact name, so
    /// numbers, comma-joined names (which the enum parser would OR into another key's code) and empty parts are refused.
    /// </summary>
    private static Key[] Keys(int line, string s)
    {
        var parts = s.Split('+');
        var keys = new Key[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0)
                throw new ScriptParseException(line, $"'{s}' is not a key; name one key, or several joined by '+' like Up+Left");
            if (!KeysByName.TryGetValue(parts[i], out var k))
                throw new ScriptParseException(line, $"unknown key '{parts[i]}'; keys are {KeyNames}");
            keys[i] = k;
        }
        return keys;
    }

    private static readonly Dictionary<string, Key> KeysByName = NameKeys();

    private static Dictionary<string, Key> NameKeys()
    {
        var byName = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key k in Enum.GetValues<Key>())
            if (ScriptKeys.IsKey(k)) byName[k.ToString()] = k;
        return byName;
    }

    private static string KeyNames
    {
        get
        {
            var names = new List<string>();
            foreach (Key k in Enum.GetValues<Key>()) if (ScriptKeys.IsKey(k)) names.Add(k.ToString());
            return string.Join(", ", names);
        }
    }

    private static List<string> Tokenize(string line, int number)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                sb.Clear();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    if (line[i] == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\')) { sb.Append(line[i + 1]); i += 2; continue; }
                    if (line[i] == '"') { closed = true; i++; break; }
                    sb.Append(line[i++]);
                }
                if (!closed) throw new ScriptParseException(number, "a quoted name is not closed with '\"'");
                words.Add(sb.ToString());
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') i++;
            words.Add(line[start..i]);
        }
        return words;
    }
}
