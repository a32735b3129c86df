namespace Routewick.Scripting;

/// <summary>
/// How one command is written and read: its keyword (one or more words), the arguments after it, the line that
/// explains it in <c>--help</c> and the README, and the parse that turns a line's arguments into the command.
/// In <see cref="Arguments"/>, a word in capitals or quotes stands for any one word, <c>[X]</c> for an optional
/// one, a lone <c>…</c> for any number more, and a word in small letters (<c>absent</c>) for itself.
/// </summary>
public sealed class ScriptCommandSpec
{
    public ScriptCommandSpec(string keyword, string arguments, string help, Func<ScriptLine, ScriptCommand> parse)
    {
        Keyword = keyword.Split(' ');
        Arguments = arguments;
        Help = help;
        Parse = parse;
        _pattern = arguments.Length == 0 ? Array.Empty<string>() : arguments.Split(' ');
    }

    private readonly string[] _pattern;

    public IReadOnlyList<string> Keyword { get; }
    public string Arguments { get; }
    public string Help { get; }
    public Func<ScriptLine, ScriptCommand> Parse { get; }

    /// <summary>The command as written: "wait until active NAME [SECONDS]".</summary>
    public string Usage => Arguments.Length == 0 ? string.Join(' ', Keyword) : string.Join(' ', Keyword) + " " + Arguments;

    /// <summary>How many of its argument words stand for themselves; of two readings of a line, the more exact wins.</summary>
    internal int Literals => _pattern.Count(IsLiteral);

    /// <summary>Whether a line's words after the keyword have this command's shape.</summary>
    internal bool Fits(IReadOnlyList<string> args)
    {
        int at = 0;
        foreach (var word in _pattern)
        {
            if (word == "…") return true;
            if (word.StartsWith('[')) { if (at < args.Count) at++; continue; }
            if (at >= args.Count) return false;
            if (IsLiteral(word) && !word.Equals(args[at], StringComparison.OrdinalIgnoreCase)) return false;
            at++;
        }
        return at == args.Count;
    }

    private static bool IsLiteral(string word) => word.All(char.IsAsciiLetterLower);
}
