/*
 * Checks when and where background work runs relative to the frames of the game loop. In a
 * repeatable world, queued work waits for the next step or for Settle and runs on a worker thread;
 * otherwise it goes straight to the default task scheduler. A piece that outlasts the patience
 * switches a repeatable world to the second mode.
 */
namespace Routewick.Engine.Tests;

public class BackgroundWorkTests
{
    [Fact]
    public void Work_handed_over_runs_in_order_on_a_worker_as_the_next_frame_begins_with_what_it_hands_on_and_its_answers_reach_the_main_thread_that_frame()
    {
        using var w = TestWorld.Create();
        var work = w.Loop.Background;
        int main = Environment.CurrentManagedThreadId;
        var journal = new List<string>();
        var threads = new List<int>();
        // Records the thread beside each entry, under a lock because workers call it.
        void Note(string what) { lock (journal) { journal.Add(what); threads.Add(Environment.CurrentManagedThreadId); } }
        // Adds a single "update" once work has been noted, marking where the frame's Update falls
        // after the work.
        new GameObject("Watcher").AddComponent<Counter>().onUpdate = () => { if (journal.Count > 0 && !journal.Contains("update")) journal.Add("update"); };

        var first = work.Run(() =>
        {
            Note("a");
            work.Run(() => Note("c"));
            w.Loop.MainThread.Enqueue(() => journal.Add("main"));
        });
        // The queue starts as a, b. Running a adds c, and finishing a adds this continuation,
        // giving a, b, c, after a.
        _ = first.ContinueWith(_ => Note("after a"), work.Scheduler);
        work.Run(() => Note("b"));
        // Gives work that wrongly started early time to show itself in the journal.
        Thread.Sleep(50);
        Assert.Empty(journal);
        Assert.Equal(2, work.Pending);

        w.Step();

        Assert.Equal(new[] { "a", "b", "c", "after a", "update", "main" }, journal);
        Assert.DoesNotContain(main, threads);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal(0, work.Pending);
    }

    [Fact]
    public void A_faulty_piece_fails_its_own_task_and_the_rest_still_runs()
    {
        using var w = TestWorld.Create();
        var work = w.Loop.Background;
        bool after = false;
        var faulty = work.Run(() => throw new InvalidOperationException("disk on fire"));
        work.Run(() => after = true);

        w.Step();

        // A task wraps what its work threw in an AggregateException, so the original is the inner
        // one.
        Assert.Equal("disk on fire", Assert.IsType<InvalidOperationException>(faulty.Exception!.InnerException).Message);
        Assert.True(after);
    }

    [Fact]
    public void Outside_the_frames_settling_runs_what_waits_as_a_host_does_before_it_waits_for_the_work_at_exit()
    {
        using var w = TestWorld.Create();
        bool ran = false;
        var task = w.Loop.Background.Run(() => ran = true);

        w.Loop.Background.Settle();

        Assert.True(ran);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void With_real_threads_work_runs_at_once_without_waiting_for_a_frame()
    {
        using var w = TestWorld.Create(repeatable: false);
        Assert.False(w.Loop.Background.Repeatable);
        Assert.Same(TaskScheduler.Default, w.Loop.Background.Scheduler);
        using var ran = new ManualResetEventSlim();

        w.Loop.Background.Run(ran.Set);

        // The time limit turns a piece that never runs into a failure instead of a hang.
        Assert.True(ran.Wait(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void A_piece_that_never_ends_holds_the_frames_only_for_the_patience_then_the_world_turns_to_real_threads_with_one_warning()
    {
        using var w = TestWorld.Create();
        var work = w.Loop.Background;
        work.Patience = TimeSpan.FromMilliseconds(50);
        using var hung = new ManualResetEventSlim();
        using var later = new ManualResetEventSlim();
        work.Run(() => hung.Wait());
        // The finally block releases the stuck worker even when an assertion fails, before the
        // events are disposed.
        try
        {
            w.Step();

            Assert.False(work.Repeatable);
            Assert.Single(w.Warnings, m => m.StartsWith("Background work took longer than", StringComparison.Ordinal));
            work.Run(later.Set);
            Assert.True(later.Wait(TimeSpan.FromSeconds(30)));
            w.Step();
            // A further frame must not repeat the warning.
            Assert.Single(w.Warnings);
        }
        finally { hung.Set(); }
    }
}
