namespace Routewick.Engine.Tests;

/// <summary>Writes every hook it receives to one journal as "object.Hook", so a test can read the order across objects.</summary>
public class HookRecorder : Behaviour
{
    /// <summary>
    /// Static so that hooks run inside AddComponent, before any field could be wired, are recorded too; one a flow
    /// of work, so tests side by side keep journals of their own.
    /// </summary>
    public static List<string> Journal => s_journal.Value ??= new();

    private static readonly AsyncLocal<List<string>?> s_journal = new();

    /// <summary>Per-frame hooks are noise in most tests; those that care turn them on.</summary>
    public bool recordFrames = true;
    /// <summary>Physics steps fall on frames by accumulated time; only tests about them journal them.</summary>
    public bool recordFixed;
    public Action<HookRecorder>? onStart, onUpdate, onLateUpdate, onDisable, onDestroy;

    public int fixedUpdates, updates, lateUpdates;

    // A new world starts with an empty journal (the reset runs in the flow that makes the world).
#pragma warning disable CA2255 // the test assembly registers its one static with the engine when it loads
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterReset() => StaticState.Register(() => s_journal.Value = new());

    private void Note(string hook) => Journal.Add(name + "." + hook);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void FixedUpdate() { fixedUpdates++; if (recordFixed) Note("FixedUpdate"); }
    protected internal override void Update() { updates++; if (recordFrames) Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { lateUpdates++; if (recordFrames) Note("LateUpdate"); onLateUpdate?.Invoke(this); }
    protected internal override void OnDisable() { Note("OnDisable"); onDisable?.Invoke(this); }
    protected internal override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(this); }

    public static void Clear() => Journal.Clear();

    /// <summary>The journal lines for one object, in order.</summary>
    public static List<string> For(string objectName)
    {
        var lines = new List<string>();
        foreach (var line in Journal) if (line.StartsWith(objectName + ".", StringComparison.Ordinal)) lines.Add(line[(objectName.Length + 1)..]);
        return lines;
    }
}
