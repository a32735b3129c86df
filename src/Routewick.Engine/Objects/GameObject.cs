namespace Routewick.Engine;

/// <summary>
/// A named thing in a scene: a transform, a tag, an active flag and a list of components.
/// Creating an active object wakes its behaviours at once; an inactive one wakes them on its first activation.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    public Scene scene { get; internal set; }

    /// <summary>True once <see cref="Object.Destroy"/> has taken effect at the end of a frame (or the scene ended).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for this frame; the object still runs until the frame ends.</summary>
    internal bool DestroyPending;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        var world = EngineLoop.Current;
        scene = world.Scenes.SceneForNewObjects;
        transform = new Transform(this);
        _components.Add(transform);
        scene.AddRoot(this);
        if (parent != null) transform.SetParent(parent, false);
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        // A row or column it stands in closes or opens its gap.
        LayoutGroup.ChildChanged(transform.parent);
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf) return false;
        var p = transform.parent;
        return p == null || p.gameObject._activeInHierarchy;
    }

    /// <summary>Recomputes this object's and its children's hierarchy activity and runs enable / disable hooks on change.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) b.HierarchyActivated();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) b.HierarchyDeactivated();
        }
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        c.Attach(this);
        _components.Add(c);
        c.Registered();
        if (c is Behaviour b) b.Created(_activeInHierarchy);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => EngineLoop.Current.Scenes.FindActive(name);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineLoop.Current.Scenes.FindActiveWithTag(tag);

    /// <summary>Moves this object and its children to another scene (the persistent one, say).</summary>
    internal void MoveToScene(Scene target)
    {
        if (transform.parent == null) { scene.RemoveRoot(this); target.AddRoot(this); }
        SetSceneRecursive(target);
    }

    private void SetSceneRecursive(Scene target)
    {
        scene = target;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.SetSceneRecursive(target);
    }

    public override string ToString() => name;
}
