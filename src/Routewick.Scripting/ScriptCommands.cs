using System.Text;
using Routewick.Scripting.Commands;

namespace Routewick.Scripting;

/// <summary>
/// Every command of the script language, in the order <c>--help</c> and the README list them. The parser reads a
/// line by this table, <see cref="HelpText"/> comes from it, and a test holds the README's table to it: a new
/// command is a class in <c>Commands/</c> and its line here.
/// </summary>
public static class ScriptCommands
{
    public static readonly IReadOnlyList<ScriptCommandSpec> All = new[]
    {
        WaitCommand.Seconds,
        WaitCommand.Frames,
        WaitUntilActiveCommand.Spec,
        WaitUntilTextCommand.Spec,
        ClickCommand.Spec,
        PressCommand.Spec,
        ReleaseCommand.Spec,
        ReleaseCommand.Away,
        HoldCommand.Spec,
        KeyCommand.Spec,
        KeysCommand.Spec,
        ExpectSceneCommand.Spec,
        ExpectActiveCommand.Active,
        ExpectActiveCommand.Inactive,
        ExpectAbsentCommand.Spec,
        ExpectInteractableCommand.Interactable,
        ExpectInteractableCommand.NotInteractable,
        ExpectFocusCommand.Spec,
        ExpectTextCommand.Spec,
        ExpectTextOfCommand.Spec,
        ExpectPrefCommand.Spec,
        ExpectPrefAbsentCommand.Spec,
        ExpectTimeScaleCommand.Spec,
        ExpectPlayedCommand.Spec,
        ExpectSilentCommand.Spec,
        ExpectPositionCommand.Spec,
        SetPrefCommand.Spec,
        SetClockCommand.Spec,
        SetOnlineCommand.Spec,
        ScreenshotCommand.Spec,
        PrefsCommand.Spec,
        EchoCommand.Spec,
    };

    /// <summary>The commands for <c>--help</c>: each one's usage and what it does, a line each.</summary>
    public static string HelpText
    {
        get
        {
            int width = All.Max(c => c.Usage.Length) + 2;
            var sb = new StringBuilder();
            foreach (var c in All) sb.Append("  ").Append(c.Usage.PadRight(width)).Append(c.Help).Append('\n');
            return sb.ToString();
        }
    }

    /// <summary>
    /// The command a line's words name: the longest keyword they start with, and of the commands that share it the
    /// one whose arguments fit (the more exact one when two do). A line that stops inside a family of keywords
    /// (<c>expect</c>, <c>set</c>, <c>wait until</c>) or strays from it is told what may follow.
    /// </summary>
    internal static ScriptCommand Parse(int line, IReadOnlyList<string> words)
    {
        int keyword = 0, family = 0;
        foreach (var c in All)
        {
            if (c.Keyword.Count > keyword && StartsWith(words, c.Keyword, c.Keyword.Count)) keyword = c.Keyword.Count;
            for (int n = c.Keyword.Count - 1; n > family; n--)
                if (StartsWith(words, c.Keyword, n)) { family = n; break; }
        }
        if (family > keyword) throw Stray(line, words, family);
        if (keyword == 0) throw new ScriptParseException(line, $"unknown command '{words[0]}'");

        var args = new List<string>(words.Count - keyword);
        for (int i = keyword; i < words.Count; i++) args.Add(words[i]);
        ScriptCommandSpec? chosen = null;
        var usages = new List<string>();
        foreach (var c in All)
        {
            if (c.Keyword.Count != keyword || !StartsWith(words, c.Keyword, keyword)) continue;
            usages.Add($"'{c.Usage}'");
            if (c.Fits(args) && (chosen == null || c.Literals > chosen.Literals)) chosen = c;
        }
        if (chosen == null) throw new ScriptParseException(line, $"expected {string.Join(" or ", usages)}");
        return chosen.Parse(new ScriptLine(line, args));
    }

    private static ScriptParseException Stray(int line, IReadOnlyList<string> words, int family)
    {
        string prefix = string.Join(' ', words.Take(family)).ToLowerInvariant();
        var members = All.Where(c => c.Keyword.Count > family && StartsWith(words, c.Keyword, family)).ToList();
        if (members.Count == 1) return new ScriptParseException(line, $"expected '{members[0].Usage}'");
        var next = members.Select(c => string.Join(' ', c.Keyword.Skip(family))).Distinct().ToList();
        string choices = next.Count == 1 ? next[0] : string.Join(", ", next.Take(next.Count - 1)) + " or " + next[^1];
        return words.Count == family
            ? new ScriptParseException(line, $"{prefix} needs one of: {choices}")
            : new ScriptParseException(line, $"cannot {prefix} '{words[family]}'; use {choices}");
    }

    private static bool StartsWith(IReadOnlyList<string> words, IReadOnlyList<string> keyword, int count)
    {
        if (words.Count < count) return false;
        for (int i = 0; i < count; i++)
            if (!words[i].Equals(keyword[i], StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }
}
