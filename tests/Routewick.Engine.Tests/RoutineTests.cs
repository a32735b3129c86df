/*
 * Pins down the frame on which a coroutine resumes and what brings it to an end. A Host behaviour
 * carries the routines and lets a test start them from inside Update or LateUpdate; most routines
 * log frame numbers or text, which are compared after stepping the world. A routine runs up to its
 * first yield inside StartCoroutine, so the expected counts include one entry made before any
 * frame runs.
 */
using System.Collections;

namespace Routewick.Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly Host _host;

    public RoutineTests()
    {
        _host = new GameObject("host").AddComponent<Host>();
        // One frame passes first, so that tests begin with a host that has already been through
        // the loop.
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Records the frame of every step, so "one frame" and "at once" are checked exactly.</summary>
    private IEnumerator Frames(List<int> into, int yields)
    {
        into.Add(Time.frameCount);
        for (int i = 0; i < yields; i++) { yield return null; into.Add(Time.frameCount); }
    }

    [Fact]
    public void Routine_started_in_Update_runs_its_first_step_at_once_and_each_yield_null_waits_one_frame()
    {
        var steps = new List<int>();
        int startFrame = -1;
        // The callback clears itself, otherwise a new routine would start on each of the six
        // frames.
        _host.onUpdate = () => { startFrame = Time.frameCount; _host.StartCoroutine(Frames(steps, 3)); _host.onUpdate = null; };
        _world.Step(6);
        Assert.Equal(new[] { startFrame, startFrame + 1, startFrame + 2, startFrame + 3 }, steps);
    }

    /// <summary>
    /// The first entry of the outside routine carries the number of the last finished frame, since
    /// no new one has begun. The late one starts in frame before + 1 and must wait for before + 2,
    /// not resume within the frame that started it.
    /// </summary>
    [Fact]
    public void Routine_started_outside_a_frame_and_in_LateUpdate_resumes_on_the_next_frame()
    {
        var outside = new List<int>();
        var late = new List<int>();
        _host.StartCoroutine(Frames(outside, 1));
        int before = Time.frameCount;
        _host.onLateUpdate = () => { _host.StartCoroutine(Frames(late, 1)); _host.onLateUpdate = null; };
        _world.Step(3);
        Assert.Equal(new[] { before, before + 1 }, outside);
        Assert.Equal(new[] { before + 1, before + 2 }, late);
    }

    /// <summary>
    /// Half a second at 60 frames per second is 30 frames. Stepping 40 leaves room for a late
    /// resume to show up as a wrong number.
    /// </summary>
    [Fact]
    public void Seconds_wait_resumes_on_the_frame_its_time_is_reached()
    {
        int resumedAfter = -1;
        int start = Time.frameCount;
        _host.StartCoroutine(Wait());
        _world.Step(40);
        Assert.Equal(30, resumedAfter);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            resumedAfter = Time.frameCount - start;
        }
    }

    /// <summary>
    /// The outer routine waits in two ways: on a bare iterator, and on the handle of a routine
    /// started separately. Both must hold it back until the inner one has finished.
    /// </summary>
    [Fact]
    public void Nested_routines_run_inside_out_and_the_outer_waits_for_the_inner()
    {
        var log = new List<string>();
        _host.StartCoroutine(Outer());
        _world.Step(10);
        Assert.Equal(new[] { "outer", "inner 0", "inner 1", "started 0", "started 1", "outer done" }, log);

        IEnumerator Inner(string label)
        {
            log.Add(label + " 0");
            yield return null;
            log.Add(label + " 1");
        }

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner("inner");
            yield return _host.StartCoroutine(Inner("started"));
            log.Add("outer done");
        }
    }

    [Fact]
    public void StopAllCoroutines_and_StopCoroutine_end_routines()
    {
        var a = new List<int>();
        var b = new List<int>();
        var ra = _host.StartCoroutine(Frames(a, 100));
        _host.StartCoroutine(Frames(b, 100));
        _world.Step(2);
        _host.StopCoroutine(ra);
        Assert.True(ra.Finished);
        _world.Step(2);
        // One entry at the start plus one for each of two frames makes 3; the other routine goes
        // on for two more frames and reaches 5.
        Assert.Equal(3, a.Count);
        Assert.Equal(5, b.Count);
        _host.StopAllCoroutines();
        _world.Step(2);
        Assert.Equal(5, b.Count);
    }

    /// <summary>
    /// The iterator runs on to its next yield after the stop call, since it is in the middle of a
    /// step. What must not happen is another resume, which would raise the counter.
    /// </summary>
    [Fact]
    public void Routine_stopping_its_own_behaviour_ends_at_once()
    {
        int after = 0;
        _host.StartCoroutine(StopsItself());
        _world.Step(3);
        Assert.Equal(0, after);

        IEnumerator StopsItself()
        {
            yield return null;
            _host.StopAllCoroutines();
            yield return null;
            after++;
        }
    }

    /// <summary>
    /// A disabled behaviour still collects 1 + 2 = 3 entries. Once its object has been inactive the
    /// count stays at 3, even after reactivation, so the routine is ended and not merely paused.
    /// </summary>
    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good_but_disabling_the_behaviour_does_not()
    {
        var steps = new List<int>();
        _host.StartCoroutine(Frames(steps, 100));
        _host.enabled = false;
        _world.Step(2);
        Assert.Equal(3, steps.Count);

        _host.enabled = true;
        _host.gameObject.SetActive(false);
        _world.Step(2);
        _host.gameObject.SetActive(true);
        _world.Step(2);
        Assert.Equal(3, steps.Count);
    }

    /// <summary>
    /// The call still returns a handle, already finished, and not even the first step of the
    /// iterator runs.
    /// </summary>
    [Fact]
    public void Routine_cannot_start_on_an_inactive_object()
    {
        _host.gameObject.SetActive(false);
        var steps = new List<int>();
        var co = _host.StartCoroutine(Frames(steps, 2));
        Assert.True(co.Finished);
        Assert.Empty(steps);
        Assert.Single(_world.Warnings);
    }

    [Fact]
    public void Routines_end_with_the_destroyed_object()
    {
        var steps = new List<int>();
        _host.StartCoroutine(Frames(steps, 100));
        Component.Destroy(_host.gameObject);
        _world.Step(3);
        // Destruction waits for the end of the frame, so the routine gets its immediate entry and
        // one more.
        Assert.Equal(2, steps.Count);
    }

    /// <summary>
    /// The flag is set between frames, so the very next frame must notice it.
    /// </summary>
    [Fact]
    public void Wait_until_resumes_on_the_frame_the_condition_holds()
    {
        bool open = false;
        int resumed = -1;
        _host.StartCoroutine(Gate());
        _world.Step(3);
        open = true;
        int expected = Time.frameCount + 1;
        _world.Step(3);
        Assert.Equal(expected, resumed);

        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            resumed = Time.frameCount;
        }
    }

    /// <summary>
    /// Runs whatever a test assigns to its callbacks. A callback may set its own field to null
    /// while it runs, because the delegate has already been fetched for the call.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public Action? onUpdate, onLateUpdate;
        protected internal override void Update() => onUpdate?.Invoke();
        protected internal override void LateUpdate() => onLateUpdate?.Invoke();
    }
}
