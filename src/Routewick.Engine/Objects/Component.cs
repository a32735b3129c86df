namespace Routewick.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool IsDestroyed => _gameObject == null || _gameObject.IsDestroyed || ComponentDestroyed;
    internal bool ComponentDestroyed;

    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once the component is in its object's list, before any hook; systems register it here.</summary>
    internal virtual void Registered() { }

    /// <summary>Called by the engine when the owning object is destroyed, after behaviours' OnDestroy.</summary>
    internal virtual void OnOwnerDestroyed() { }

    /// <summary>Destroys the object at the end of the frame; until then it runs as usual.</summary>
    public static void Destroy(GameObject? go) { if (go != null) EngineLoop.Current.QueueDestroy(go); }

    /// <summary>Destroys the object after this many seconds of scaled time.</summary>
    public static void Destroy(GameObject? go, float delaySeconds) { if (go != null) EngineLoop.Current.QueueDestroy(go, delaySeconds); }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? c) { if (c != null) EngineLoop.Current.QueueDestroy(c); }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineLoop.Current.FindObjectOfType<T>(includeInactive);

    public override string ToString() => $"{(_gameObject?.name ?? "?")} ({GetType().Name})";
}
