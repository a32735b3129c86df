using System.Text;
using Routewick.Engine;

namespace Routewick.Scripting;

/// <summary>
/// How a script names what it acts on and looks at: an active element by its object name, a path of names
/// (<c>LevelComplete/Next</c>) or its label's text; and the other way round, the name a recording gives an element
/// so that playing it finds that element again.
/// </summary>
internal sealed class ScriptTargets
{
    private readonly EngineLoop _loop;

    public ScriptTargets(EngineLoop loop) => _loop = loop;

    /// <summary>
    /// The shortest name, its own or a path of its parents' names ending in it, under which a script finds
    /// <paramref name="target"/> while the world stands as it does now; the whole path where none is unique.
    /// </summary>
    public string NameFor(GameObject target)
    {
        string name = target.name;
        for (var parent = target.transform.parent; ; parent = parent.parent)
        {
            if (FindElement(name, out _) == target || parent == null) return name;
            name = parent.gameObject.name + "/" + name;
        }
    }

    /// <summary>An active element by object name (or path A/B), else by the text of its label.</summary>
    internal GameObject? FindElement(string name, out bool inactiveMatch)
    {
        inactiveMatch = false;
        var byName = FindObject(name, activeOnly: true, preferButton: true);
        if (byName != null) return byName;
        var label = FindLabel(name);
        if (label != null)
        {
            for (var t = label.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Button>() != null) return t.gameObject;
            var parent = label.transform.parent;
            return parent != null && parent.gameObject.GetComponent<Graphic>() != null ? parent.gameObject : label.gameObject;
        }
        inactiveMatch = FindObject(name, activeOnly: false) != null;
        return null;
    }

    internal GameObject? FindObject(string name, bool activeOnly, bool preferButton = false)
    {
        GameObject? first = null;
        foreach (var go in AllObjects())
        {
            if (activeOnly && !go.activeInHierarchy) continue;
            if (!Matches(go, name)) continue;
            if (!preferButton || go.GetComponent<Button>() != null) return go;
            first ??= go;
        }
        return first;
    }

    /// <summary>"Next" matches an object named Next; "LevelComplete/Next" also needs the parent chain to match.</summary>
    internal static bool Matches(GameObject go, string name)
    {
        if (go.name == name) return true;
        int slash = name.LastIndexOf('/');
        if (slash <= 0 || slash == name.Length - 1) return false;
        if (go.name != name[(slash + 1)..]) return false;
        var parent = go.transform.parent;
        return parent != null && Matches(parent.gameObject, name[..slash]);
    }

    private Text? FindLabel(string label)
    {
        string want = label.Trim();
        foreach (var go in AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            var t = go.GetComponent<Text>();
            if (t != null && t.isActiveAndEnabled && string.Equals(t.text.Trim(), want, StringComparison.Ordinal)) return t;
        }
        foreach (var go in AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            var t = go.GetComponent<Text>();
            if (t != null && t.isActiveAndEnabled && string.Equals(t.text.Trim(), want, StringComparison.OrdinalIgnoreCase)) return t;
        }
        return null;
    }

    internal bool TextShown(string want)
    {
        foreach (var go in AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            var t = go.GetComponent<Text>();
            if (t == null || !t.isActiveAndEnabled) continue;
            if (t.text == want || t.text.Trim() == want.Trim()) return true;
            foreach (var line in t.text.Split('\n')) if (line.Trim() == want.Trim()) return true;
        }
        return false;
    }

    internal string ShownTexts()
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var go in AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            var t = go.GetComponent<Text>();
            if (t == null || !t.isActiveAndEnabled || t.text.Length == 0) continue;
            if (n == 8) { sb.Append(", …"); break; }
            sb.Append(n == 0 ? "" : ", ").Append('"').Append(t.text.Replace("\n", "\\n")).Append('"');
            n++;
        }
        return n == 0 ? "no active text" : "active texts " + sb;
    }

    private IEnumerable<GameObject> AllObjects()
    {
        var scenes = _loop.Scenes;
        foreach (var root in scenes.ActiveScene.GetRootGameObjects().ToArray())
            foreach (var go in Walk(root)) yield return go;
        foreach (var root in scenes.Persistent.GetRootGameObjects().ToArray())
            foreach (var go in Walk(root)) yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (go.IsDestroyed) yield break;
        yield return go;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            foreach (var c in Walk(t.GetChild(i).gameObject)) yield return c;
    }
}
