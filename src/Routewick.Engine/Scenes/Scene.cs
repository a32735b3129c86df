namespace Routewick.Engine;

/// <summary>A set of root objects loaded together by name. The persistent scene holds objects that survive loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    public int buildIndex { get; }

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots;
    internal List<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => name;
}
