using System.Text;

namespace Routewick.Scripting;

/// <summary>
/// Reads a script: one command a line (<see cref="ScriptCommands"/> knows them), <c>#</c> starts a comment, names
/// with spaces in double quotes. Durations are unscaled seconds at 60 frames a second.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Seconds converts with this rate, and ScriptRunner uses it for the length of its headless
    /// frames and to turn frames back into seconds in messages, so the three stay in step.
    /// </summary>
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
            list.Add(ScriptCommands.Parse(i + 1, words));
        }
        return list;
    }

    /// <summary>
    /// Splits one line into words without their quotes. A quote opens a quoted word only where a
    /// word begins; in the middle of a bare word it is an ordinary character, so a"b c" gives the
    /// two words a"b and c". An empty pair of quotes still yields a word, an empty one, and counts
    /// as an argument.
    /// </summary>
    private static List<string> Tokenize(string line, int number)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Reached between words, or right after a bare word that stopped at '#', so "click
            // Play#now" reads as "click Play". Inside quotes '#' is plain text.
            if (c == '#') break;
            if (c == '"')
            {
                sb.Clear();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    // A backslash escapes just a quote or another backslash; before anything else
                    // it stays in the text, so \n remains two characters. This test must come
                    // before the closing-quote test, or an escaped quote would end the word.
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
            // The loop above stops at white space or '#' without consuming it; the outer loop then
            // skips the space or ends at the comment.
            words.Add(line[start..i]);
        }
        return words;
    }
}
