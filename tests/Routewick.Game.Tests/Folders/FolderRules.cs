namespace Routewick.Game.Tests.Folders;

/// <summary>
/// Which of the game's folders may use which, as the architecture page writes it in its <c>```folders</c> block:
/// one line a layer, top first, each folder using only folders of the layers below it; then the few edges that go
/// sideways or up, one a line as <c>from -> to</c> (or <c>a &lt;-> b</c> for both ways), each followed by why.
/// </summary>
public sealed class FolderRules
{
    private readonly Dictionary<string, int> _layerOf = new(StringComparer.Ordinal);
    private readonly HashSet<(string From, string To)> _exceptions = new();

    private FolderRules() { }

    /// <summary>Every folder the rules name.</summary>
    public IReadOnlyCollection<string> Folders => _layerOf.Keys;

    public static FolderRules FromPage(string pageText)
    {
        const string Fence = "```folders";
        int start = pageText.IndexOf(Fence, StringComparison.Ordinal);
        if (start < 0) throw new FormatException("The page has no ```folders block.");
        start += Fence.Length;
        int end = pageText.IndexOf("```", start, StringComparison.Ordinal);
        if (end < 0) throw new FormatException("The ```folders block is not closed.");
        return Parse(pageText[start..end]);
    }

    public static FolderRules Parse(string block)
    {
        var rules = new FolderRules();
        var edges = new List<(string From, string To, bool Both, string Line)>();
        int layer = 0;
        foreach (var raw in block.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length >= 3 && words[1] is "->" or "<->")
            {
                if (words.Length == 3) throw new FormatException($"'{line}': an edge outside the layers says why.");
                edges.Add((words[0], words[2], words[1] == "<->", line));
                continue;
            }
            foreach (var folder in words)
                if (!rules._layerOf.TryAdd(folder, layer)) throw new FormatException($"'{folder}' is in two layers.");
            layer++;
        }
        foreach (var (from, to, both, line) in edges)
        {
            if (!rules._layerOf.ContainsKey(from) || !rules._layerOf.ContainsKey(to))
                throw new FormatException($"'{line}' names a folder that is in no layer.");
            rules._exceptions.Add((from, to));
            if (both) rules._exceptions.Add((to, from));
        }
        return rules;
    }

    /// <summary>Whether code in folder <paramref name="from"/> may use folder <paramref name="to"/>.</summary>
    public bool Allows(string from, string to)
    {
        if (from == to) return true;
        if (!_layerOf.TryGetValue(from, out int a) || !_layerOf.TryGetValue(to, out int b)) return false;
        return b > a || _exceptions.Contains((from, to));
    }
}
