namespace Routewick.Engine;

/// <summary>
/// Loads scenes by name through registered builders. A load replaces the current scene at the start of a frame;
/// an asynchronous load first reports progress over a few frames of unscaled time.
/// Objects marked with <see cref="DontDestroyOnLoad"/> live in the persistent scene and survive every load.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Unscaled seconds an asynchronous load takes to report done, so a loading bar can be seen moving.</summary>
    public float AsyncLoadSeconds = 0.5f;

    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly EngineLoop _loop;
    private Scene _active;
    private Scene? _building;
    private string? _pendingSync;
    private AsyncOperation? _pendingAsync;
    private double _asyncStarted;

    internal SceneManager(EngineLoop loop)
    {
        _loop = loop;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        _active = new Scene("Untitled", -1);
    }

    public Scene Persistent { get; }
    public Scene ActiveScene => _active;

    /// <summary>Called when a new scene has been built and is active, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? _active;

    public void Register(string sceneName, Action build)
    {
        if (!_builders.ContainsKey(sceneName)) _order.Add(sceneName);
        _builders[sceneName] = build;
    }

    public bool HasScene(string sceneName) => _builders.ContainsKey(sceneName);

    // Static access in the style the game's behaviours use.
    public static Scene GetActiveScene() => EngineLoop.Current.Scenes.ActiveScene;
    public static void LoadScene(string sceneName) => EngineLoop.Current.Scenes.RequestLoad(sceneName);
    public static AsyncOperation LoadSceneAsync(string sceneName) => EngineLoop.Current.Scenes.RequestLoadAsync(sceneName);

    public void RequestLoad(string sceneName)
    {
        EnsureKnown(sceneName);
        _pendingSync = sceneName;
        _pendingAsync = null;
    }

    public AsyncOperation RequestLoadAsync(string sceneName)
    {
        EnsureKnown(sceneName);
        _pendingAsync = new AsyncOperation(sceneName);
        _asyncStarted = Time.UnscaledTime;
        _pendingSync = null;
        return _pendingAsync;
    }

    private void EnsureKnown(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
            throw new ArgumentException($"No scene named '{sceneName}'. Known scenes: {string.Join(", ", _order)}.", nameof(sceneName));
    }

    /// <summary>Frame phase 2: a pending synchronous load, or an asynchronous one whose time has come.</summary>
    internal void ApplyPending()
    {
        if (_pendingSync != null)
        {
            var n = _pendingSync; _pendingSync = null;
            Replace(n);
            return;
        }
        if (_pendingAsync != null)
        {
            var op = _pendingAsync;
            double elapsed = Time.UnscaledTime - _asyncStarted;
            op.progress = AsyncLoadSeconds <= 0 ? 0.9f : (float)Math.Min(0.9, 0.9 * elapsed / AsyncLoadSeconds);
            if (elapsed + 1e-9 >= AsyncLoadSeconds)
            {
                _pendingAsync = null;
                Replace(op.sceneName);
                op.Complete();
            }
        }
    }

    /// <summary>Builds a scene right now, outside the frame. For hosts and tests setting up the first scene.</summary>
    public void LoadImmediately(string sceneName)
    {
        EnsureKnown(sceneName);
        Replace(sceneName);
    }

    private void Replace(string sceneName)
    {
        var old = _active;
        old.isLoaded = false;
        _loop.DestroySceneObjects(old);
        _loop.RestartFixedSteps();
        _active = new Scene(sceneName, _order.IndexOf(sceneName));
        _building = _active;
        try { _builders[sceneName](); }
        finally { _building = null; }
        _loop.Services.Prefs.Flush();
        Log.Info($"Scene '{sceneName}' loaded.");
        SceneLoaded?.Invoke(_active);
    }

    internal void DestroyAllScenes()
    {
        _loop.DestroySceneObjects(_active);
        _loop.DestroySceneObjects(Persistent);
    }

    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform;
        while (root.parent != null) root = root.parent;
        root.gameObject.MoveToScene(EngineLoop.Current.Scenes.Persistent);
    }

    internal GameObject? FindActive(string objectName)
    {
        var found = FindIn(_active.Roots, objectName);
        return found ?? FindIn(Persistent.Roots, objectName);
    }

    private static GameObject? FindIn(List<GameObject> roots, string objectName)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var f = FindRecursive(roots[i], objectName);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindRecursive(GameObject go, string objectName)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == objectName) return go;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = FindRecursive(t.GetChild(i).gameObject, objectName);
            if (f != null) return f;
        }
        return null;
    }

    internal GameObject[] FindActiveWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in new[] { _active, Persistent })
            foreach (var r in s.Roots) CollectTag(r, tag, list);
        return list.ToArray();
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy) return;
        if (go.CompareTag(tag)) into.Add(go);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectTag(t.GetChild(i).gameObject, tag, into);
    }

    /// <summary>Every object in the active and persistent scenes, depth first, active or not.</summary>
    public void ForEachObject(Action<GameObject> visit)
    {
        for (int i = 0; i < Persistent.Roots.Count; i++) Visit(Persistent.Roots[i], visit);
        for (int i = 0; i < _active.Roots.Count; i++) Visit(_active.Roots[i], visit);
    }

    private static void Visit(GameObject go, Action<GameObject> visit)
    {
        visit(go);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, visit);
    }
}
