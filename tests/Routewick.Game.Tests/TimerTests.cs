/*
 * Pins down how timers run under TimersManager: when they tick, in what order their callbacks,
 * progress actions and finish run, and how they leave the manager. Most tests create a TestWorld,
 * add a timer and step frames, collecting what fired in a list or counter; one ticks its timer
 * directly. The world must exist before timers are added, since the manager lives in it as an
 * object named ~Timer. Pausing is done through Time.timeScale.
 */
using GameTimer = Tamsel.Utilities.Timer.Timer;
using Routewick.Engine;
using Tamsel.Utilities.Timer;

namespace Routewick.Game.Tests;

public class TimerTests
{
    /// <summary>
    /// Has to match the logged warning word for word, as the test counts log lines by this text.
    /// </summary>
    private const string AlreadyFinished = "Timer already finished, It shouldn't be ticked again";

    [Fact]
    public void A_zero_length_timer_finishes_on_its_first_tick_even_while_paused()
    {
        using var w = TestWorld.Create();
        int finished = 0;
        TimersManager.Add(new GameTimer(0f, () => finished++));
        // Scaled time stands still now, yet zero seconds passed already reaches a length of zero,
        // so the first tick finishes it.
        Time.timeScale = 0f;

        w.Step();

        Assert.Equal(1, finished);
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void While_paused_a_scaled_timer_stands_still_but_still_reports_and_an_unscaled_one_runs_on(bool unscaled, float passedAfterHalfASecond)
    {
        using var w = TestWorld.Create();
        var passed = new List<float>();
        int finished = 0;
        TimersManager.Add(new GameTimer(0.4f, () => finished++).AddOnUpdateAction(passed.Add).UseUnscaledTime(unscaled));
        Time.timeScale = 0f;

        w.StepSeconds(0.5f);

        // Half a second is 30 frames. The scaled timer reports on each of them with 0 passed; the
        // unscaled one ends at 0.4 s, after 0.4 * 60 = 24 reports, and is then gone.
        Assert.Equal(unscaled ? 24 : 30, passed.Count);
        Assert.Equal(unscaled ? 0.4f : passedAfterHalfASecond, passed[^1], 2);
        Assert.Equal(unscaled ? 1 : 0, finished);
    }

    [Fact]
    public void Progress_actions_carry_the_time_passed_including_the_first_frame_and_run_on_the_finishing_tick_before_the_finish()
    {
        using var w = TestWorld.Create();
        var events = new List<string>();
        // Just under three frames long, so that rounding in the summed frame times cannot push the
        // finish to a fourth tick.
        var timer = new GameTimer(3 * TestWorld.Frame - 1e-4f, () => events.Add("finish"));
        // A null action is accepted and adds nothing, as the expected list below shows.
        timer.AddOnUpdateAction(null);
        // Multiplying the seconds passed by 60 and rounding gives the frame number, so the first
        // report reads 1 and not 0.
        timer.AddOnUpdateAction(t => events.Add($"tick {t * 60:0}"));
        TimersManager.Add(timer);

        // One step more than the timer needs, which would expose a report or a second finish after
        // the end.
        w.Step(4);

        Assert.Equal(new[] { "tick 1", "tick 2", "tick 3", "finish" }, events);
    }

    [Fact]
    public void Timed_callbacks_fire_once_at_their_point_in_insertion_order_the_last_before_the_finish_and_one_past_the_end_never()
    {
        using var w = TestWorld.Create();
        var events = new List<string>();
        var timer = new GameTimer(1f, () => events.Add("finish"));
        timer.AddCallback(new TimedCallback(0f, () => events.Add("at 0")));
        timer.AddCallback(new TimedCallback(1f, () => events.Add("at 1")));
        timer.AddCallback(new TimedCallback(1.5f, () => events.Add("past the end")));
        // A timed callback without an action must pass its point without throwing.
        timer.AddCallback(new TimedCallback(0.5f, null));
        TimersManager.Add(timer);

        w.Step();
        Assert.Equal(new[] { "at 0" }, events);
        w.StepSeconds(1.2f);
        Assert.Equal(new[] { "at 0", "at 1", "finish" }, events);
    }

    [Fact]
    public void One_long_tick_fires_every_callback_it_passes_in_insertion_order()
    {
        using var w = TestWorld.Create();
        var fired = new List<float>();
        var timer = new GameTimer(5f, null);
        // Each pass has its own copy of the loop variable, so every callback records its own time.
        foreach (var at in new[] { 0.5f, 0.2f, 2f, 0.8f }) timer.AddCallback(new TimedCallback(at, () => fired.Add(at)));

        // Ticked by hand, without the manager. One second passes 0.5, 0.2 and 0.8 but not 2, and
        // they fire as they were added, not sorted by time.
        timer.Tick(1f);

        Assert.Equal(new[] { 0.5f, 0.2f, 0.8f }, fired);
        Assert.False(timer.IsFinished());
    }

    [Fact]
    public void A_timer_whose_owner_is_destroyed_ends_silently_and_leaves_the_manager()
    {
        using var w = TestWorld.Create();
        var owner = new GameObject("Owner");
        var events = new List<string>();
        var timer = new GameTimer(1f, () => events.Add("finish")).SetOwner(owner).UseUnscaledTime(true);
        timer.AddCallback(new TimedCallback(0.5f, () => events.Add("half")));
        timer.AddOnUpdateAction(_ => events.Add("tick"));
        TimersManager.Add(timer);
        w.Step();
        // The living owner's first tick is not of interest; only what comes after the destruction
        // counts.
        events.Clear();

        // Destruction takes effect at the end of the frame; from the next tick on nothing runs.
        Component.Destroy(owner);
        w.Step();
        // The frame of the destruction could still tick, so its events are dropped before the
        // silent stretch is measured.
        events.Clear();
        // Long enough to pass both the callback at 0.5 s and the end at 1 s, either of which would
        // show up in the list.
        w.StepSeconds(1.5f);

        Assert.Empty(events);
        Assert.True(timer.IsFinished());
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void An_empty_or_dead_owner_is_refused_with_an_error_and_the_timer_runs_to_its_end()
    {
        using var w = TestWorld.Create();
        var dead = new GameObject("Dead");
        Component.Destroy(dead);
        // The destruction takes effect with this step, so SetOwner meets an owner that is really
        // dead.
        w.Step();
        int finished = 0;

        // Each refusal logs an error and still returns the timer, so the chain goes on. The timer
        // is left without an owner and runs its normal course.
        var timer = new GameTimer(0.1f, () => finished++).SetOwner(null).SetOwner(dead);
        TimersManager.Add(timer);
        w.StepSeconds(0.2f);

        Assert.Equal(2, w.LogCount(LogLevel.Error, "Setting a null owner is not allowed."));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Counting_timers_before_any_was_added_creates_no_manager()
    {
        using var w = TestWorld.Create();

        Assert.Equal(0, TimersManager.TimersCount());
        w.Step();

        Assert.Null(GameObject.Find("~Timer"));
    }

    [Fact]
    public void The_manager_is_created_once_on_first_add_and_survives_scene_loads()
    {
        using var w = TestWorld.Create();
        w.Loop.Scenes.Register("Other", () => { });
        TimersManager.Add(new GameTimer(10f, null));
        TimersManager.Add(new GameTimer(10f, null));
        var manager = GameObject.Find("~Timer");

        SceneManager.LoadScene("Other");
        w.Step();

        // Checked first, because two failed lookups would also count as the same object in the
        // next line.
        Assert.NotNull(manager);
        Assert.Same(manager, GameObject.Find("~Timer"));
        // Being in the persistent scene is what carries the manager, and both timers with it,
        // through the load.
        Assert.Same(w.Loop.Scenes.Persistent, manager!.scene);
        Assert.Equal(2, TimersManager.TimersCount());
    }

    [Fact]
    public void A_stopped_timer_is_ticked_once_more_with_a_warning_and_dropped_without_its_finish()
    {
        using var w = TestWorld.Create();
        int finished = 0;
        var timer = new GameTimer(1f, () => finished++);
        TimersManager.Add(timer);
        w.Step();

        // Stop does not take the timer out of the manager. The next walk ticks it, which logs the
        // warning, and then drops it; the other two steps add no second warning.
        timer.Stop();
        w.Step(3);

        Assert.Equal(1, w.LogCount(LogLevel.Warning, AlreadyFinished));
        Assert.Equal(0, TimersManager.TimersCount());
        Assert.Equal(0, finished);
    }

    [Fact]
    public void The_same_timer_added_twice_is_held_twice()
    {
        using var w = TestWorld.Create();
        var timer = new GameTimer(10f, null);
        TimersManager.Add(timer);
        TimersManager.Add(timer);

        Assert.Equal(2, TimersManager.TimersCount());
    }

    [Fact]
    public void A_failing_finish_action_is_written_to_standard_output_and_the_timer_still_ends()
    {
        using var w = TestWorld.Create();
        var output = new StringWriter();
        // Console output is shared by the whole process, so the old writer is put back in the
        // finally block even if the step throws.
        var before = Console.Out;
        Console.SetOut(output);
        try
        {
            TimersManager.Add(new GameTimer(0f, () => throw new InvalidOperationException("finish went wrong")));
            w.Step();
        }
        finally { Console.SetOut(before); }

        Assert.Contains("finish went wrong", output.ToString());
        Assert.Equal(0, TimersManager.TimersCount());
    }

    [Fact]
    public void A_failing_callback_leaves_the_walk_spares_earlier_timers_that_frame_and_counts_as_fired()
    {
        using var w = TestWorld.Create();
        int earlierTicks = 0, failures = 0;
        // Added first yet not ticked in the failing frame: the manager walks from the newest timer
        // to the oldest, and the exception ends the walk before it gets here.
        var earlier = new GameTimer(10f, null).AddOnUpdateAction(_ => earlierTicks++);
        var failing = new GameTimer(10f, null);
        failing.AddCallback(new TimedCallback(0f, () => { failures++; throw new InvalidOperationException("callback went wrong"); }));
        TimersManager.Add(earlier);
        TimersManager.Add(failing);

        Assert.Throws<InvalidOperationException>(() => w.Step());
        Assert.Equal(0, earlierTicks);

        // The callback was marked as fired before it threw, so it is not run again. This walk gets
        // through to the older timer, and both are still held.
        w.Step();
        Assert.Equal(1, earlierTicks);
        Assert.Equal(1, failures);
        Assert.Equal(2, TimersManager.TimersCount());
    }

    [Fact]
    public void A_timer_added_by_a_callback_first_ticks_on_the_next_frame()
    {
        using var w = TestWorld.Create();
        int laterTicks = 0;
        var first = new GameTimer(10f, null);
        first.AddCallback(new TimedCallback(0f, () => TimersManager.Add(new GameTimer(10f, null).AddOnUpdateAction(_ => laterTicks++))));
        TimersManager.Add(first);

        w.Step();
        // The new timer is counted at once, but the walk in progress does not reach it.
        Assert.Equal(0, laterTicks);
        Assert.Equal(2, TimersManager.TimersCount());
        w.Step();
        Assert.Equal(1, laterTicks);
    }
}
