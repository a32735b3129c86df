/*
 * Drives scene loading one frame at a time. The constructor registers two small scenes, loads
 * First and steps once, so each test begins with First active and started. Tests then ask for
 * loads through the static SceneManager and step the world by hand, because a requested load is
 * applied inside a step and not by the call. Names, hook records and counters read afterwards show
 * what was destroyed, kept or built.
 */
using System.Collections;

namespace Routewick.Engine.Tests;

public class SceneTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private SceneManager Scenes => _world.Loop.Scenes;

    public SceneTests()
    {
        // The builder runs at each load, not at registration, so every load makes new objects.
        // With recordFrames off, the recorded hooks can be compared as exact lists however many
        // frames have run.
        Scenes.Register("First", () =>
        {
            new GameObject("first-object").AddComponent<HookRecorder>().recordFrames = false;
            new GameObject("first-tagged") { tag = "Stop" };
        });
        Scenes.Register("Second", () =>
        {
            new GameObject("second-object").AddComponent<HookRecorder>().recordFrames = false;
            new GameObject("second-tagged") { tag = "Stop" };
        });
        Scenes.LoadImmediately("First");
        // Lets first-object run its Start before the test body, so its record already holds Awake,
        // OnEnable and Start when a load tears it down.
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Synchronous_load_replaces_the_scene_at_the_start_of_the_next_frame()
    {
        // Held from before the load, since Find can no longer reach the object once it is
        // destroyed.
        var old = GameObject.Find("first-object")!;
        SceneManager.LoadScene("Second");
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.False(old.IsDestroyed);

        _world.Step();
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.True(old.IsDestroyed);
        Assert.Null(GameObject.Find("first-object"));
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy" }, HookRecorder.For("first-object"));
        // Built and started within the frame that applied the load.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, HookRecorder.For("second-object"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_behaviours_and_routines_running()
    {
        var keeper = new GameObject("keeper");
        var child = new GameObject("keeper-child", keeper.transform);
        var counter = child.AddComponent<Counter>();
        var ticker = keeper.AddComponent<Ticker>();
        // Only the child is passed, yet the assertions expect its parent in the persistent scene
        // too: keeping an object keeps the whole hierarchy it belongs to.
        SceneManager.DontDestroyOnLoad(child);
        // Taken before the first step, so the difference at the end is 1 + 2 + 2 = 5 frames, and
        // both counters must equal 5.
        int createdAt = Time.frameCount;
        _world.Step();

        SceneManager.LoadScene("Second");
        _world.Step(2);
        SceneManager.LoadScene("First");
        _world.Step(2);

        Assert.False(keeper.IsDestroyed);
        Assert.Same(Scenes.Persistent, keeper.scene);
        Assert.Same(Scenes.Persistent, child.scene);
        // Every frame since creation ran its Update and resumed its routine, across both loads.
        Assert.Equal(Time.frameCount - createdAt, counter.updates);
        Assert.Equal(counter.updates, ticker.ticks);
        Assert.Same(child, GameObject.Find("keeper-child"));
    }

    [Fact]
    public void Object_created_while_the_old_scene_is_torn_down_goes_with_it()
    {
        Counter? ghost = null;
        var spawner = new GameObject("spawner").AddComponent<HookRecorder>();
        // Creates an object from inside the teardown of First. It must be destroyed with that
        // scene, without one Update, and must not appear among the roots of Second.
        spawner.onDestroy = _ => ghost = new GameObject("ghost").AddComponent<Counter>();
        SceneManager.LoadScene("Second");
        _world.Step(3);
        Assert.NotNull(ghost);
        Assert.True(ghost.IsDestroyed);
        Assert.Equal(0, ghost.updates);
        Assert.Equal(new[] { "second-object", "second-tagged" }, SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
    }

    [Fact]
    public void Asynchronous_load_reports_rising_progress_then_replaces_and_completes()
    {
        // Half a second at 1/60 s a frame is 30 frames; the range of 29 to 32 below leaves room
        // for float rounding and for the frame that finishes the load.
        Scenes.AsyncLoadSeconds = 0.5f;
        var op = SceneManager.LoadSceneAsync("Second");
        int completedCalls = 0;
        string? sceneAtCompletion = null;
        // Reads the active scene inside the callback, which proves the replacement comes before
        // completion is announced.
        op.completed += o => { completedCalls++; sceneAtCompletion = SceneManager.GetActiveScene().name; };
        Assert.Equal(0f, op.progress);
        Assert.False(op.isDone);

        var seen = new List<float>();
        // The cap of 100 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        while (!op.isDone && seen.Count < 100)
        {
            _world.Step();
            seen.Add(op.progress);
            if (!op.isDone) Assert.Equal("First", SceneManager.GetActiveScene().name);
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.InRange(seen.Count, 29, 32);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"progress fell at step {i}");
        // One frame out of about thirty is roughly 0.03, so progress must have begun but stay well
        // below 0.1.
        Assert.True(seen[0] > 0 && seen[0] < 0.1f);
        Assert.Equal(1, completedCalls);
        Assert.Equal("Second", sceneAtCompletion);
        Assert.NotNull(GameObject.Find("second-object"));
    }

    [Fact]
    public void Asynchronous_load_goes_on_while_the_game_is_paused()
    {
        // Stops scaled time, so the load can finish within the second stepped below only if it
        // counts real frame time.
        Time.timeScale = 0;
        var op = SceneManager.LoadSceneAsync("Second");
        _world.StepSeconds(1f);
        Assert.True(op.isDone);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_a_message_naming_it_and_the_known_ones()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message);
        Assert.Contains("First", e.Message);
        Assert.Contains("Second", e.Message);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        // A refused name must leave nothing queued, so a further frame still shows First.
        _world.Step();
        Assert.Equal("First", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Find_and_find_by_tag_cover_active_and_kept_objects_but_not_inactive_ones()
    {
        var kept = new GameObject("kept") { tag = "Stop" };
        SceneManager.DontDestroyOnLoad(kept);
        var hidden = new GameObject("hidden") { tag = "Stop" };
        hidden.SetActive(false);
        var parent = new GameObject("parent");
        // Active itself, so it is found until its parent is switched off below; being found
        // depends on the whole chain of parents.
        var nested = new GameObject("nested", parent.transform) { tag = "Stop" };

        Assert.Same(kept, GameObject.Find("kept"));
        Assert.Same(nested, GameObject.Find("nested"));
        Assert.Null(GameObject.Find("hidden"));
        // Sorted by name because the order of the search is not part of what is tested. The
        // first-tagged entry comes from the scene built in the constructor.
        Assert.Equal(new[] { "first-tagged", "kept", "nested" }, GameObject.FindGameObjectsWithTag("Stop").Select(g => g.name).Order());

        parent.SetActive(false);
        Assert.Null(GameObject.Find("nested"));
        SceneManager.LoadScene("Second");
        _world.Step();
        Assert.Equal(new[] { "kept", "second-tagged" }, GameObject.FindGameObjectsWithTag("Stop").Select(g => g.name).Order());
    }

    /// <summary>
    /// Counts one tick in the frame that runs Start and one at each later resume, which is what
    /// lets ticks equal the updates of a Counter made in the same frame.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int ticks;
        protected internal override void Start() => StartCoroutine(Tick());
        private IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void A_loaded_scene_moves_the_same_whatever_time_the_scene_before_left_over_towards_the_next_physics_step()
    {
        Scenes.Register("Falling", () => new GameObject("ball").AddComponent<Rigidbody>());
        // Loads the scene afresh and records the ball's height after each of 12 frames, or 0.2 s,
        // which spans about ten physics steps.
        List<float> Fall()
        {
            SceneManager.LoadScene("Falling");
            var heights = new List<float>();
            for (int i = 0; i < 12; i++)
            {
                _world.Step();
                heights.Add(GameObject.Find("ball")!.transform.position.Y);
            }
            return heights;
        }

        // Physics steps every 0.02 s and frames last 1/60 s, so how many frames ran before the load decides how far
        // the old scene's time had got towards the next step.
        var first = Fall();
        // Since 12 frames come to a whole number of physics steps, runs back to back would begin
        // with nearly the same leftover time. One extra frame here and two before the third run
        // shift it.
        _world.Step();
        var second = Fall();
        _world.Step(2);
        var third = Fall();

        Assert.Equal(first, second);
        Assert.Equal(first, third);
        // A ball that never moved would make the three lists equal as well, so the last height
        // must differ from zero.
        Assert.NotEqual(0, first[^1]);
    }
}
