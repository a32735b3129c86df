/*
 * Pins down the order in which the engine calls a behaviour's hooks, from creation through
 * enabling, frames and destruction. Most tests build objects with Recorder, run frames through the
 * world, and then compare the lines that HookRecorder wrote to its static journal. That journal is
 * shared by all recorders, so it is read per object name, and names within a test have to differ.
 * Hooks that run at once are checked before a step, and deferred ones such as Start and
 * destruction after it.
 */
namespace Routewick.Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Deactivates the object before adding the recorder, because on an active object Awake and
    /// OnEnable run inside AddComponent. Setting recordFrames afterwards is early enough, since
    /// frame hooks wait for a step. With frames false the journal holds just the life-cycle hooks,
    /// though the update counters still count.
    /// </summary>
    private static HookRecorder Recorder(string name, bool active = true, bool frames = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        var r = go.AddComponent<HookRecorder>();
        r.recordFrames = frames;
        return r;
    }

    [Fact]
    public void Active_object_wakes_and_enables_at_once_and_starts_before_its_first_frame_hooks()
    {
        Recorder("a", frames: true).recordFixed = true;
        Assert.Equal(new[] { "Awake", "OnEnable" }, HookRecorder.For("a"));

        // 0.05 s frames: the first frame already holds two physics steps.
        _world.Driver.RunFrame(0.05f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "FixedUpdate", "Update", "LateUpdate" }, HookRecorder.For("a"));
        _world.Driver.RunFrame(0.05f);
        // The second frame adds more frame hooks, so this looks for exactly one Start among them
        // instead of comparing the whole list.
        Assert.Single(HookRecorder.For("a"), "Start");
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_only()
    {
        var r = Recorder("a", active: false);
        _world.Step(3);
        Assert.Empty(HookRecorder.For("a"));

        r.gameObject.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, HookRecorder.For("a"));
        // Switching off and on before any frame has run shows that Start waits for the step: it
        // lands after the second OnEnable, and Awake does not repeat.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        _world.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start" }, HookRecorder.For("a"));
    }

    [Fact]
    public void Child_of_inactive_parent_wakes_when_the_parent_activates()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        Recorder("child", parent: parent.transform);
        Assert.Empty(HookRecorder.For("child"));
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, HookRecorder.For("child"));
    }

    [Fact]
    public void Object_created_from_Update_starts_and_updates_from_the_next_frame()
    {
        HookRecorder? spawned = null;
        var spawner = Recorder("spawner");
        // The ??= makes one object in the first Update and none in later ones. Its Awake and
        // OnEnable run inside that Update, but it gets no LateUpdate in the same frame, because
        // Start has not run yet.
        spawner.onUpdate = _ => spawned ??= Recorder("spawned", frames: true);

        _world.Step();
        Assert.Equal(new[] { "Awake", "OnEnable" }, HookRecorder.For("spawned"));
        _world.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, HookRecorder.For("spawned"));
    }

    [Fact]
    public void Object_created_from_Start_starts_in_the_same_frame()
    {
        var first = Recorder("first");
        // Unlike an object made in Update, one made while Start hooks are running still gets its
        // own Start, Update and LateUpdate in this frame.
        first.onStart = _ => Recorder("second", frames: true);
        _world.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, HookRecorder.For("second"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Enable_churn_within_a_frame_never_runs_a_hook_twice(int toggles)
    {
        var r = Recorder("a");
        _world.Step();
        // Ends enabled whatever the count, so the next frame must add exactly one Update and one
        // LateUpdate. With toggles = 5 the journal holds 5 OnDisable and 6 OnEnable, the extra one
        // coming from AddComponent.
        for (int i = 0; i < toggles; i++) { r.enabled = false; r.enabled = true; }
        _world.Step();
        Assert.Equal(2, r.updates);
        Assert.Equal(2, r.lateUpdates);
        Assert.Equal(toggles, HookRecorder.For("a").Count(h => h == "OnDisable"));
        Assert.Equal(toggles + 1, HookRecorder.For("a").Count(h => h == "OnEnable"));

        r.enabled = false;
        _world.Step(3);
        Assert.Equal(2, r.updates);
        r.enabled = true;
        _world.Step();
        Assert.Equal(3, r.updates);
        // The recorder is the one behaviour here, so a count of 1 shows that repeated enabling
        // left no duplicate entry in the Update phase.
        Assert.Equal(1, _world.Loop.PhaseCounts.Update);
    }

    [Fact]
    public void Behaviour_disabled_before_its_first_frame_starts_once_it_is_enabled()
    {
        var r = Recorder("a");
        r.enabled = false;
        _world.Step(3);
        Assert.DoesNotContain("Start", HookRecorder.For("a"));
        Assert.Equal(0, r.updates);
        r.enabled = true;
        _world.Step();
        Assert.Single(HookRecorder.For("a"), "Start");
        Assert.Equal(1, r.updates);
    }

    [Fact]
    public void Sibling_enabled_from_an_Awake_still_wakes_before_it_enables()
    {
        var go = new GameObject("a");
        // Keeping the object inactive delays both Awakes until the sibling is disabled and wired
        // up. The enabler was added first and wakes first, so it enables a sibling that has not
        // woken yet; that sibling must still get Awake before OnEnable, and each once.
        go.SetActive(false);
        var enabler = go.AddComponent<EnablesSiblingOnAwake>();
        var sibling = go.AddComponent<HookRecorder>();
        sibling.enabled = false;
        enabler.sibling = sibling;

        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, HookRecorder.For("a"));
    }

    [Fact]
    public void Awake_that_deactivates_its_object_gets_no_OnEnable()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        // Added ahead of the recorder so that its Awake runs first. The object is inactive again
        // before the recorder's turn, so the recorder gets neither Awake nor OnEnable, and the
        // later step does not deliver them either.
        go.AddComponent<DeactivatesOnAwake>();
        go.AddComponent<HookRecorder>();
        go.SetActive(true);
        Assert.False(go.activeSelf);
        Assert.Empty(HookRecorder.For("a"));
        _world.Step();
        Assert.Empty(HookRecorder.For("a"));
    }

    [Fact]
    public void Destroyed_object_runs_to_the_end_of_the_frame_then_disables_and_is_destroyed()
    {
        var victim = Recorder("victim", frames: true);
        var killer = Recorder("killer");
        _world.Step();
        // Drops the Awake, OnEnable and Start lines, so the comparison below begins with the frame
        // in which Destroy is called.
        HookRecorder.Clear();

        // The killer updates after the victim in this frame; the victim still gets its LateUpdate.
        bool seenAlive = false;
        // IsDestroyed is read right after the Destroy call, in the same hook, to prove that the
        // call merely schedules the destruction.
        killer.onUpdate = _ => { Component.Destroy(victim.gameObject); seenAlive = !victim.gameObject.IsDestroyed; };
        _world.Step();
        Assert.True(seenAlive);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, HookRecorder.For("victim"));
        Assert.True(victim.gameObject.IsDestroyed);
        Assert.True(victim.IsDestroyed);
        Assert.Null(GameObject.Find("victim"));

        killer.onUpdate = null;
        _world.Step();
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, HookRecorder.For("victim"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var parent = Recorder("parent");
        var child = Recorder("child", parent: parent.transform);
        var grandchild = Recorder("grandchild", parent: child.transform);
        _world.Step();

        Component.Destroy(parent.gameObject);
        Assert.False(grandchild.gameObject.IsDestroyed);
        _world.Step();

        foreach (var r in new[] { parent, child, grandchild })
        {
            Assert.True(r.gameObject.IsDestroyed);
            // Skips Awake, OnEnable and Start, the three lines each object wrote before the
            // destruction; frame hooks are not journalled here.
            Assert.Equal(new[] { "OnDisable", "OnDestroy" }, HookRecorder.For(r.name).Skip(3));
        }
    }

    [Fact]
    public void Object_created_and_destroyed_in_one_frame_never_starts()
    {
        var spawner = Recorder("spawner");
        // Clearing onUpdate limits this to one object. The second step is the frame in which its
        // Start would have come, had it lived.
        spawner.onUpdate = self => { Component.Destroy(Recorder("a").gameObject); self.onUpdate = null; };
        _world.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, HookRecorder.For("a"));
    }

    [Fact]
    public void Destroy_asked_for_during_OnDestroy_happens_in_the_same_frame()
    {
        var first = Recorder("first");
        var second = Recorder("second");
        // Runs while destruction is already under way. The second object has to go in that same
        // pass, and asking again for the object being destroyed must not run its OnDestroy twice
        // or loop.
        first.onDestroy = self => { Component.Destroy(second.gameObject); Component.Destroy(self.gameObject); };
        _world.Step();

        Component.Destroy(first.gameObject);
        _world.Step();
        Assert.True(second.gameObject.IsDestroyed);
        Assert.Single(HookRecorder.For("first"), "OnDestroy");
        Assert.Single(HookRecorder.For("second"), "OnDestroy");
    }

    [Fact]
    public void Removing_one_behaviour_leaves_the_object_and_its_other_behaviours()
    {
        var go = new GameObject("a");
        var doomed = go.AddComponent<HookRecorder>();
        doomed.recordFrames = false;
        var kept = go.AddComponent<Counter>();
        _world.Step();
        // Passes the component and not its GameObject, so the object and its Counter stay. The
        // removal takes effect by the end of the next frame, hence the step before the checks.
        Component.Destroy(doomed);
        _world.Step();
        Assert.True(doomed.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<HookRecorder>());
        int before = kept.updates;
        _world.Step();
        Assert.Equal(before + 1, kept.updates);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy" }, HookRecorder.For("a"));
    }

    [Fact]
    public void Behaviour_created_during_a_walk_joins_at_the_next_phase()
    {
        var late = Recorder("late", frames: true);
        var enabler = Recorder("enabler");
        _world.Step();
        // A whole frame has to pass while it is disabled. Otherwise its old entry could still be
        // in the phase lists, and the test would not show a behaviour joining them afresh.
        late.enabled = false;
        _world.Step(); // dropped from the phase lists at the end of this frame
        HookRecorder.Clear();

        // Re-enabled halfway through Update: the Update walk is not disturbed, LateUpdate picks it up.
        enabler.onUpdate = _ => late.enabled = true;
        _world.Step();
        Assert.Equal(new[] { "OnEnable", "LateUpdate" }, HookRecorder.For("late"));
        enabler.onUpdate = null;
        _world.Step();
        Assert.Equal(new[] { "OnEnable", "LateUpdate", "Update", "LateUpdate" }, HookRecorder.For("late"));
    }

    [Fact]
    public void Many_objects_created_in_one_Update_do_not_disturb_it()
    {
        var spawner = Recorder("spawner");
        int spawnedUpdates = 0;
        spawner.onUpdate = self =>
        {
            // Adds 200 behaviours while the Update phase is being walked. None may update in that
            // frame, and all of them update once in the next.
            for (int i = 0; i < 200; i++) new GameObject("c" + i).AddComponent<Counter>().onUpdate = () => spawnedUpdates++;
            self.onUpdate = null;
        };
        _world.Step();
        Assert.Equal(0, spawnedUpdates);
        _world.Step();
        Assert.Equal(200, spawnedUpdates);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        var r = Recorder("a");
        // The delay of 1 s sees 0.95 s, then 5 s that count as nothing at time scale 0, then 0.1
        // s, which makes 1.05 s and passes it.
        Component.Destroy(r.gameObject, 1f);
        _world.StepSeconds(0.95f);
        Time.timeScale = 0;
        _world.StepSeconds(5f);
        Assert.False(r.gameObject.IsDestroyed);
        Time.timeScale = 1;
        _world.StepSeconds(0.1f);
        Assert.True(r.gameObject.IsDestroyed);
    }

    [Fact]
    public void Hook_fault_is_logged_and_the_frame_goes_on_for_the_others()
    {
        // Makes the loop log a hook's exception so that the frame can go on. The faulty behaviour
        // is not dropped: it throws again in each of the three frames, which gives three error
        // lines.
        _world.Loop.RethrowHookExceptions = false;
        var bad = Recorder("bad");
        bad.onUpdate = _ => throw new InvalidOperationException("broken hook");
        var good = Recorder("good");
        _world.Step(3);
        Assert.Equal(3, good.updates);
        Assert.Equal(3, good.lateUpdates);
        Assert.Equal(3, _world.LogLines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("broken hook")));
    }

    private sealed class EnablesSiblingOnAwake : Behaviour
    {
        public Behaviour? sibling;
        protected internal override void Awake()
        {
            // On an active object Awake runs inside AddComponent, before sibling can be assigned,
            // so the callers keep the object inactive until it is set.
            if (sibling == null) return;
            sibling.enabled = true;
        }
    }

    private sealed class DeactivatesOnAwake : Behaviour
    {
        protected internal override void Awake() => gameObject.SetActive(false);
    }
}
