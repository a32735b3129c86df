using System.Collections;

namespace Routewick.Engine;

/// <summary>
/// A component with hooks the engine calls. It runs only while it is enabled and its object is active in the hierarchy.
/// Hook order: Awake and OnEnable when created active (or on first activation), Start once before its first
/// FixedUpdate / Update, then per frame FixedUpdate (per physics step), Update, LateUpdate; OnDisable when it stops
/// running; OnDestroy at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Running;
    internal HookSet Hooks;
    /// <summary>Bit per phase list this behaviour is queued in, so enable / disable churn never duplicates an entry.</summary>
    internal int ListMembership;
    internal readonly List<Coroutine> Routines = new(0);

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            // Before its Awake, the first activation enables it; OnEnable never comes before Awake.
            if (value && Awoken && gameObject.activeInHierarchy) BecomeRunning();
            else if (!value && Running) StopRunning(stopRoutines: false);
        }
    }

    public bool isActiveAndEnabled => Running;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        Hooks = HookTable.For(GetType());
    }

    internal void Created(bool ownerActive)
    {
        if (ownerActive) HierarchyActivated();
    }

    internal void HierarchyActivated()
    {
        // A sibling's Awake may have deactivated the object again; this one wakes on the next activation.
        if (!gameObject.activeInHierarchy) return;
        if (!Awoken)
        {
            Awoken = true;
            SafeCall(this, static b => b.Awake(), "Awake");
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
        }
        if (_enabled && !Running) BecomeRunning();
    }

    internal void HierarchyDeactivated()
    {
        if (Running) StopRunning(stopRoutines: true);
        else StopAllCoroutines();
    }

    private void BecomeRunning()
    {
        Running = true;
        EngineLoop.Current.Enlist(this);
        SafeCall(this, static b => b.OnEnable(), "OnEnable");
    }

    private void StopRunning(bool stopRoutines)
    {
        Running = false;
        if (stopRoutines) StopAllCoroutines();
        SafeCall(this, static b => b.OnDisable(), "OnDisable");
    }

    internal void DestroyNow()
    {
        if (Running) StopRunning(stopRoutines: true);
        StopAllCoroutines();
        if (Awoken) SafeCall(this, static b => b.OnDestroy(), "OnDestroy");
        EngineLoop.Current.Invokes.CancelAll(this);
    }

    /// <summary>A fault in one behaviour is logged and never stops the frame for the others.</summary>
    internal static void SafeCall(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try { hook(b); }
        catch (Exception e) when (!EngineLoop.Current.RethrowHookExceptions)
        {
            Log.Error($"{b.GetType().Name}.{hookName} on '{b.gameObject.name}' failed: {e}");
        }
    }

    /// <summary>As above, for hooks that take an argument (trigger and collision events).</summary>
    internal static void SafeCall<T>(Behaviour b, Action<Behaviour, T> hook, T arg, string hookName)
    {
        try { hook(b, arg); }
        catch (Exception e) when (!EngineLoop.Current.RethrowHookExceptions)
        {
            Log.Error($"{b.GetType().Name}.{hookName} on '{b.gameObject.name}' failed: {e}");
        }
    }

    // The hooks. The engine notes once per type which ones a class overrides and calls only those.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Pointer pressed on this object's UI element (hold controls).</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>Pointer released after a press that began on this object's UI element.</summary>
    protected internal virtual void OnPointerUp() { }

    // Routines.
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine not started: '{gameObject.name}' is inactive.");
            co.Finished = true;
            return co;
        }
        Routines.Add(co);
        EngineLoop.Current.Routines.Start(co);
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null) return;
        routine.Finished = true;
        Routines.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        for (int i = 0; i < Routines.Count; i++) Routines[i].Finished = true;
        Routines.Clear();
    }

    // Delayed calls by name.
    public void Invoke(string methodName, float delaySeconds) => EngineLoop.Current.Invokes.Schedule(this, methodName, delaySeconds, -1f);
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) => EngineLoop.Current.Invokes.Schedule(this, methodName, delaySeconds, repeatSeconds);
    public void CancelInvoke() => EngineLoop.Current.Invokes.CancelAll(this);
    public void CancelInvoke(string methodName) => EngineLoop.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => EngineLoop.Current.Invokes.IsPending(this, methodName);
}
