using System.Text;
using System.Text.RegularExpressions;

namespace Routewick.Game.Tests.Folders;

/// <summary>
/// One source file of the game: its path under the game's project, its folder ("root" for the project's own) and
/// its code with comments and string and character literals blanked out, so only what the compiler reads is looked at.
/// </summary>
public sealed partial class SourceFile
{
    public SourceFile(string path, string text)
    {
        Path = path.Replace('\\', '/');
        int slash = Path.LastIndexOf('/');
        Folder = slash < 0 ? "root" : Path[..slash];
        Code = Blank(text);
        var ns = NamespaceLine().Match(Code);
        Namespace = ns.Success ? ns.Groups[1].Value : "";
    }

    public string Path { get; }
    public string Folder { get; }
    public string Namespace { get; }
    public string Code { get; }

    /// <summary>The types the file declares, nested ones too.</summary>
    public IEnumerable<string> DeclaredTypes()
    {
        foreach (Match m in TypeDeclaration().Matches(Code)) yield return m.Groups[1].Value;
    }

    /// <summary>
    /// What the file names of other folders: each <c>using</c> of a game namespace (plain, static or aliased), and
    /// each name written out in full (<c>Routewick.Game.Scenes.CityBuilder</c>). A type named without its namespace
    /// comes in through a <c>using</c>, or is found in the compiled code.
    /// </summary>
    public IEnumerable<FolderUse> Uses(IReadOnlyDictionary<string, string> folderOfNamespace)
    {
        foreach (Match m in UsingLine().Matches(Code))
        {
            string name = m.Groups[1].Value;
            if (LongestNamespace(name, folderOfNamespace) is { } ns && folderOfNamespace[ns] != Folder)
                yield return new FolderUse(Path, Folder, folderOfNamespace[ns], name);
        }
        string body = UsingLine().Replace(NamespaceLine().Replace(Code, ""), "");
        foreach (Match m in QualifiedName().Matches(body))
        {
            string name = WhiteSpace().Replace(m.Value, "").Replace("global::", "");
            if (LongestNamespace(name, folderOfNamespace) is not { } ns || ns.Length == name.Length) continue;
            if (folderOfNamespace[ns] == Folder) continue;
            int next = name.IndexOf('.', ns.Length + 1);
            yield return new FolderUse(Path, Folder, folderOfNamespace[ns], next < 0 ? name : name[..next]);
        }
    }

    private static string? LongestNamespace(string dotted, IReadOnlyDictionary<string, string> folderOfNamespace)
    {
        for (string s = dotted; ; )
        {
            if (folderOfNamespace.ContainsKey(s)) return s;
            int dot = s.LastIndexOf('.');
            if (dot < 0) return null;
            s = s[..dot];
        }
    }

    /// <summary>Comments and literals become spaces (line breaks kept), so nothing inside them reads as code.</summary>
    internal static string Blank(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        void Skip(int to) { for (; i < to && i < text.Length; i++) sb.Append(text[i] == '\n' ? '\n' : ' '); }
        while (i < text.Length)
        {
            char c = text[i];
            char n = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '/' && n == '/') Skip(IndexOrEnd(text.IndexOf('\n', i)));
            else if (c == '/' && n == '*') Skip(IndexOrEnd(text.IndexOf("*/", i + 2, StringComparison.Ordinal), 2));
            else if (c == '\'') Skip(EndOfQuoted(text, i, '\'', escapes: true));
            else if (c == '"' || ((c == '@' || c == '$') && (n == '"' || ((n == '@' || n == '$') && i + 2 < text.Length && text[i + 2] == '"'))))
                Skip(EndOfString(text, i));
            else { sb.Append(c); i++; }
        }
        return sb.ToString();

        int IndexOrEnd(int at, int past = 0) => at < 0 ? text.Length : at + past;
    }

    private static int EndOfString(string text, int i)
    {
        bool verbatim = false;
        while (text[i] != '"') { verbatim |= text[i] == '@'; i++; }
        int quotes = 0;
        while (i + quotes < text.Length && text[i + quotes] == '"') quotes++;
        if (quotes >= 3)
        {
            // A raw literal ends at the same run of quotes it opened with.
            int close = text.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
            return close < 0 ? text.Length : close + quotes;
        }
        if (quotes == 2) return i + 2;
        return verbatim ? EndOfVerbatim(text, i) : EndOfQuoted(text, i, '"', escapes: true);
    }

    private static int EndOfVerbatim(string text, int open)
    {
        for (int i = open + 1; i < text.Length; i++)
            if (text[i] == '"')
            {
                if (i + 1 < text.Length && text[i + 1] == '"') i++;
                else return i + 1;
            }
        return text.Length;
    }

    private static int EndOfQuoted(string text, int open, char quote, bool escapes)
    {
        for (int i = open + 1; i < text.Length; i++)
        {
            if (escapes && text[i] == '\\') i++;
            else if (text[i] == quote || text[i] == '\n') return i + 1;
        }
        return text.Length;
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?[A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(?:(?:class|struct)\s+)?([A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();
}
