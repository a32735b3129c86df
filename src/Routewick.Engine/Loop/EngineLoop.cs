using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// The one place that runs a frame. A world owns its clock, input, scene look, scenes, physics, UI, audio and
/// services, and creating one runs the registered resets of what stays static (the game's single instances), so
/// tests start clean.
/// The current world belongs to the flow of work that made it: the thread that made it and whatever that thread
/// starts afterwards (its worker threads, tasks and their continuations), so the world's workers read the world they
/// work for. A process runs one game, so it has one; two tests on two threads each have their own.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private static readonly AsyncLocal<EngineLoop?> s_current = new();
    public static EngineLoop Current => s_current.Value ?? throw new InvalidOperationException("No engine world exists; create an EngineLoop first.");
    public static bool HasCurrent => s_current.Value != null;

    private bool _disposed;

    private const int StartBit = 1, FixedBit = 2, UpdateBit = 4, LateBit = 8;
    /// <summary>A capped third-of-a-second frame at normal speed needs 17 steps; anything more is a stall to drop.</summary>
    private const int MaxPhysicsStepsPerFrame = 20;

    private readonly List<Behaviour> _toStart = new(64);
    private readonly List<Behaviour> _starting = new(64);
    private readonly PhaseList _fixed = new(FixedBit);
    private readonly PhaseList _update = new(UpdateBit);
    private readonly PhaseList _late = new(LateBit);
    private readonly List<GameObject> _destroyQueue = new(16);
    private readonly List<Component> _componentDestroyQueue = new(4);
    private readonly List<(GameObject Go, double At)> _delayedDestroys = new(4);
    private readonly List<IFrameTicker> _tickers = new(2);
    private readonly List<InputState> _inputSources = new(2);
    private IFrameScript[] _frameScripts = Array.Empty<IFrameScript>();
    private double _fixedAccumulator;

    public SceneManager Scenes { get; }
    internal RoutineRunner Routines { get; } = new();
    internal InvokeScheduler Invokes { get; } = new();
    /// <summary>
    /// The world's physics, made when something first needs it: a screen without colliders (the splash, the menus)
    /// never makes one, and start-up does not wait for it.
    /// </summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld();

    private PhysicsWorld? _physics;
    public UISystem UI { get; }
    public AudioSystem Audio { get; }
    public Services Services { get; }
    /// <summary>Every camera of the world, in creation order, so finding the one to draw walks no objects.</summary>
    internal List<Camera> Cameras { get; } = new(4);
    /// <summary>The mesh renderers, lights and world texts the host draws, kept as they come and go.</summary>
    public RenderRegistry Rendering { get; } = new();

    /// <summary>The input the next frame applies: what the devices held, as the frame driver copies it in.</summary>
    public InputState PendingInput { get; } = new();

    /// <summary>
    /// While set, this alone is the world's input (a replay's): what the devices and the input sources hold reaches
    /// nothing of the world and is kept in <see cref="MutedInput"/> for whoever waits for the player (a key that ends
    /// the replay).
    /// </summary>
    public InputState? InputStandIn { get; set; }

    /// <summary>What the devices and the input sources held in this frame while <see cref="InputStandIn"/> stood in for them.</summary>
    public InputState MutedInput { get; } = new();

    internal FrameClock Clock { get; } = new();
    internal InputState InputNow { get; } = new();
    internal InputState InputBefore { get; } = new();
    internal SceneLook Look { get; } = new();

    /// <summary>The device the player used last (the keyboard until something else is used).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;
    private bool _pointerSeen, _pointerMovedBefore;
    /// <summary>The pointer was pressed or moved this frame (the focus ring steps aside for it).</summary>
    internal bool PointerUsed { get; private set; }
    internal NavGraph? NavGraph { get; set; }

    /// <summary>Tests turn this on so a fault in a hook fails the test instead of being logged.</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>Where this world's off-thread work runs, and at which frame it lands.</summary>
    public BackgroundWork Background { get; }

    /// <summary>Work handed to the main thread from workers; it runs in the frame's ticker phase.</summary>
    public MainThreadExecutor MainThread { get; } = new();

    /// <param name="services">What the platform supplies; an in-memory save store and the real clock when null.</param>
    /// <param name="repeatable">
    /// Off-thread work lands at the start of the frame after it was handed over, so a run repeats frame for frame
    /// (headless, scripted and test runs); false lets it run on real threads whenever they get to it (a plain
    /// window run).
    /// </param>
    public EngineLoop(Services? services = null, bool repeatable = true)
    {
        // A new world replaces the one this flow had.
        s_current.Value?.Dispose();
        s_current.Value = this;
        StaticState.ResetAll();
        Services = services ?? new Services();
        Background = new BackgroundWork(repeatable);
        Scenes = new SceneManager(this);
        UI = new UISystem();
        Audio = new AudioSystem(Services.Prefs);
    }

    /// <summary>
    /// Input that joins whatever the host sampled, every frame (an autopilot's virtual gamepad, say). The host
    /// clears and refills <see cref="PendingInput"/> each frame; these are merged in just before it is applied.
    /// </summary>
    public void AddInputSource(InputState source) { if (!_inputSources.Contains(source)) _inputSources.Add(source); }
    public void RemoveInputSource(InputState source) => _inputSources.Remove(source);

    /// <summary>The local clock shows <paramref name="at"/> now and runs on with this world's unscaled time.</summary>
    public void StartClock(DateTime at)
    {
        double from = Clock.UnscaledTime;
        Services.LocalNow = () => at.AddSeconds(Clock.UnscaledTime - from);
    }

    /// <summary>Plays <paramref name="script"/> around every frame from the next one on, until it is removed.</summary>
    public void AddFrameScript(IFrameScript script)
    {
        if (Array.IndexOf(_frameScripts, script) < 0) _frameScripts = [.. _frameScripts, script];
    }

    public void RemoveFrameScript(IFrameScript script)
    {
        int at = Array.IndexOf(_frameScripts, script);
        if (at < 0) return;
        var rest = new List<IFrameScript>(_frameScripts);
        rest.RemoveAt(at);
        _frameScripts = rest.ToArray();
    }

    public void AddTicker(IFrameTicker ticker) { if (!_tickers.Contains(ticker)) _tickers.Add(ticker); }
    public void RemoveTicker(IFrameTicker ticker) => _tickers.Remove(ticker);

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time. Hosts and tests run frames through a <see cref="FrameDriver"/>.</summary>
    public void Step(float realDeltaSeconds)
    {
        // 0. A script played from inside the world, as a host plays one before the frame; then the work handed to
        // workers in earlier frames finishes, in a repeatable world.
        // What a frame script presses is the world's own doing, not the player's.
        UI.FrameRunning = true;
        var scripts = _frameScripts;
        for (int i = 0; i < scripts.Length; i++) scripts[i].BeforeFrame();
        Background.Settle();
        Clock.BeginFrame(realDeltaSeconds);

        // 1. Input.
        for (int i = 0; i < _inputSources.Count; i++) PendingInput.MergeFrom(_inputSources[i]);
        if (InputStandIn != null)
        {
            PendingInput.CopyTo(MutedInput);
            InputStandIn.CopyTo(PendingInput);
        }
        InputNow.CopyTo(InputBefore);
        PendingInput.CopyTo(InputNow);
        TrackDevice();
        UI.ProcessPointer();
        UI.ProcessNavigation();

        // 2. Scene loads.
        Scenes.ApplyPending();

        // 3. First frames.
        RunStarts();

        // 4. Physics steps from accumulated scaled time.
        _fixedAccumulator += Clock.FrameScaledDelta;
        float step = Clock.FixedDeltaTime;
        int guard = 0;
        while (_fixedAccumulator + 1e-9 >= step)
        {
            // Only time beyond what a capped frame can hold is dropped, never the remainder of a normal one.
            if (guard++ == MaxPhysicsStepsPerFrame) { _fixedAccumulator = 0; break; }
            _fixedAccumulator -= step;
            Clock.EnterFixedStep();
            _physics?.SyncTeleports();
            _fixed.Merge();
            for (int i = 0, n = _fixed.Items.Count; i < n; i++)
            {
                var b = _fixed.Items[i];
                if (b.Running) Behaviour.SafeCall(b, static x => x.FixedUpdate(), "FixedUpdate");
            }
            _physics?.Step(step);
            Clock.ExitFixedStep();
        }

        // 5. Update.
        _update.Merge();
        for (int i = 0, n = _update.Items.Count; i < n; i++)
        {
            var b = _update.Items[i];
            if (b.Running) Behaviour.SafeCall(b, static x => x.Update(), "Update");
        }

        // 6. Delayed calls, then routines.
        Invokes.Tick();
        Routines.Tick();
        RunDelayedDestroys();

        // 7. LateUpdate.
        _late.Merge();
        for (int i = 0, n = _late.Items.Count; i < n; i++)
        {
            var b = _late.Items[i];
            if (b.Running) Behaviour.SafeCall(b, static x => x.LateUpdate(), "LateUpdate");
        }

        // 8. Work handed to the main thread, then tweens and the other tickers.
        MainThread.RunQueued(RethrowHookExceptions);
        for (int i = 0; i < _tickers.Count; i++) _tickers[i].Tick(Time.deltaTime, Time.unscaledDeltaTime);
        Audio.Tick(Time.unscaledDeltaTime);

        // 9. Destruction, then tidy the phase lists.
        FlushDestroyed();
        _fixed.Compact(); _update.Compact(); _late.Compact();

        // Changed prefs reach the disk within a moment, not only at exit.
        Services.Prefs.FlushIfDue(Clock.UnscaledTime);

        scripts = _frameScripts;
        for (int i = 0; i < scripts.Length; i++) scripts[i].AfterFrame();
        UI.FrameRunning = false;
    }

    /// <summary>
    /// A pointer that moves this many canvas pixels in each of two frames running is being used. One jump alone is
    /// not (a window mapped under a resting pointer reports it somewhere new once).
    /// </summary>
    private const float PointerMoved = 3f;

    private void TrackDevice()
    {
        bool moved = _pointerSeen && Vector2.Distance(InputNow.PointerPosition, InputBefore.PointerPosition) >= PointerMoved;
        PointerUsed = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || (moved && _pointerMovedBefore);
        _pointerMovedBefore = moved;
        _pointerSeen = true;
        if (Input.firstKeyDown != Key.None) LastDevice = InputDevice.Keyboard;
        else if (Input.firstPadDown != PadInput.None) LastDevice = InputDevice.Gamepad;
        else if (PointerUsed) LastDevice = InputDevice.Pointer;
    }

    private void RunStarts()
    {
        // Objects created by a Start start in the same frame; the bound stops a pathological chain.
        for (int round = 0; round < 8 && _toStart.Count > 0; round++)
        {
            _starting.AddRange(_toStart);
            _toStart.Clear();
            for (int i = 0; i < _starting.Count; i++)
            {
                var b = _starting[i];
                if (b.Started || b.IsDestroyed) continue;
                if (!b.Running) { _toStart.Add(b); continue; }
                b.Started = true;
                if ((b.Hooks & HookSet.Start) != 0) Behaviour.SafeCall(b, static x => x.Start(), "Start");
                if (b.Running && !b.IsDestroyed) JoinPhases(b);
            }
            _starting.Clear();
            // Those waiting to be enabled again stay queued without spinning.
            if (AllWaiting()) break;
        }
    }

    private bool AllWaiting()
    {
        for (int i = 0; i < _toStart.Count; i++) if (_toStart[i].Running) return false;
        return true;
    }

    /// <summary>Called when a behaviour starts running (enabled and active).</summary>
    internal void Enlist(Behaviour b)
    {
        if (!b.Started)
        {
            if ((b.ListMembership & StartBit) == 0) { b.ListMembership |= StartBit; _toStart.Add(b); }
            return;
        }
        JoinPhases(b);
    }

    private void JoinPhases(Behaviour b)
    {
        b.ListMembership &= ~StartBit;
        if ((b.Hooks & HookSet.FixedUpdate) != 0) _fixed.Add(b);
        if ((b.Hooks & HookSet.Update) != 0) _update.Add(b);
        if ((b.Hooks & HookSet.LateUpdate) != 0) _late.Add(b);
    }

    internal void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyPending) return;
        go.DestroyPending = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(GameObject go, float delay)
    {
        if (delay <= 0) { QueueDestroy(go); return; }
        _delayedDestroys.Add((go, Clock.ScaledTime + delay));
    }

    internal void QueueDestroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform cannot be removed; destroy the object instead.");
        _componentDestroyQueue.Add(c);
    }

    private void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At > Clock.ScaledTime + 1e-9) continue;
            QueueDestroy(_delayedDestroys[i].Go);
            _delayedDestroys.RemoveAt(i);
        }
    }

    private void FlushDestroyed()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b) b.DestroyNow();
            c.OnOwnerDestroyed();
            c.ComponentDestroyed = true;
            c.gameObject.RemoveComponent(c);
        }
        _componentDestroyQueue.Clear();
        // A destroy asked for during OnDestroy joins this same flush.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its children right away: disable, OnDestroy, unregister, detach.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).gameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Behaviour b) b.DestroyNow();
        for (int i = 0; i < comps.Count; i++) comps[i].OnOwnerDestroyed();
        go.IsDestroyed = true;
        LayoutGroup.ChildChanged(t.parent);
        if (t.parent != null) t.parent.ChildList.Remove(t);
        else go.scene.RemoveRoot(go);
    }

    internal void DestroySceneObjects(Scene scene)
    {
        // Objects an OnDestroy creates here land in this scene too; they go with it instead of running on unseen.
        for (int round = 0; round < 8 && scene.Roots.Count > 0; round++)
        {
            var roots = scene.Roots.ToArray();
            foreach (var r in roots) DestroyNow(r);
        }
        _toStart.RemoveAll(static b => b.IsDestroyed);
        _fixed.Compact(); _update.Compact(); _late.Compact();
    }

    /// <summary>
    /// A new scene's physics steps count from its load: time left over from the scene before would otherwise shift
    /// every step of the new one by up to a step, so the same scene played with the same input moved differently
    /// after each history (and a replay of a drive would not follow the drive).
    /// </summary>
    internal void RestartFixedSteps() => _fixedAccumulator = 0;

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        T? found = null;
        Scenes.ForEachObject(go =>
        {
            if (found != null || go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) return;
            found = go.GetComponent<T>();
        });
        return found;
    }

    /// <summary>
    /// Routines and delayed calls begun in this world so far. A frame that begins one is an event of the game (a
    /// stop reached, a bay entered); probes and tests use the count to tell such frames from steady ones.
    /// </summary>
    public long WorkBegun => Routines.TotalStarted + Invokes.TotalScheduled;

    /// <summary>Counts for probes and tests: behaviours in each phase list.</summary>
    public (int Fixed, int Update, int Late) PhaseCounts => (_fixed.Items.Count, _update.Items.Count, _late.Items.Count);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The OnDestroy hooks it runs read this world, whichever flow ends it.
        var before = s_current.Value;
        s_current.Value = this;
        try
        {
            Scenes.DestroyAllScenes();
            Services.Prefs.Flush();
            _physics?.Dispose();
            Audio.Clear();
        }
        finally { s_current.Value = before == this ? null : before; }
    }

    /// <summary>A phase's behaviours. Joins wait until the next walk; leavers are dropped after the frame.</summary>
    private sealed class PhaseList
    {
        private readonly int _bit;
        public readonly List<Behaviour> Items = new(128);
        private readonly List<Behaviour> _joining = new(16);
        private readonly Predicate<Behaviour> _leave;

        public PhaseList(int bit)
        {
            _bit = bit;
            _leave = b =>
            {
                if (b.Running && !b.IsDestroyed) return false;
                b.ListMembership &= ~_bit;
                return true;
            };
        }

        public void Add(Behaviour b)
        {
            if ((b.ListMembership & _bit) != 0) return;
            b.ListMembership |= _bit;
            _joining.Add(b);
        }

        public void Merge()
        {
            if (_joining.Count == 0) return;
            Items.AddRange(_joining);
            _joining.Clear();
        }

        public void Compact()
        {
            Items.RemoveAll(_leave);
            _joining.RemoveAll(_leave);
        }
    }
}
