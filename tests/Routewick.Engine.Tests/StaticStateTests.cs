/*
 * Checks that state reached through statics belongs to one world at a time. Making a world runs
 * the registered resets and restores engine defaults, services are kept per world, and the current
 * world follows the thread that made it and the background work it starts. The tests make worlds
 * one after another, or on two threads held in step by barriers, and compare what each one sees.
 */
namespace Routewick.Engine.Tests;

public class StaticStateTests
{
    private static int _registeredResets;
    // One a flow of work: worlds made by tests beside this one run the reset in their own flows.
    private static readonly AsyncLocal<int> _score = new();

    [Fact]
    public void Every_registered_reset_runs_when_a_world_is_made_and_each_world_starts_with_its_own_clock_input_and_look()
    {
        // Exchange returns the previous value, so only the first caller registers the reset. It
        // must be registered before a world is made, because creation is what runs it.
        if (Interlocked.Exchange(ref _registeredResets, 1) == 0) StaticState.Register(() => _score.Value = 0);
        using (var first = TestWorld.Create())
        {
            _score.Value = 7;
            Time.timeScale = 0.5f;
            RenderSettings.fog = true;
            first.Input.SetKey(Key.Space, true);
            // Key changes wait for the next frame, so the key reads as held only after a step.
            first.Step(3);
            Assert.True(Input.GetKey(Key.Space));
        }
        // Made after the first world has been disposed with its values still changed, so the
        // defaults asserted below must come from creating this one.
        using var second = TestWorld.Create();
        Assert.Equal(0, _score.Value);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.False(RenderSettings.fog);
        Assert.False(Input.GetKey(Key.Space));
        Assert.Null(NavGraph.Current);
    }

    [Fact]
    public void A_service_of_the_games_own_kind_belongs_to_one_world()
    {
        object a, b;
        using (var first = TestWorld.Create()) a = first.Loop.Services.Get(() => new object());
        using (var second = TestWorld.Create())
        {
            b = second.Loop.Services.Get(() => new object());
            // The factory runs only when the world holds no such service yet; a second request
            // returns the stored object.
            Assert.Same(b, second.Loop.Services.Get(() => new object()));
        }
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Worlds_made_on_two_threads_are_each_current_on_their_own_thread_and_in_the_work_it_hands_to_workers()
    {
        // Holds both threads until both worlds exist, so a current world shared by the process
        // would show up as the wrong loop in one of them.
        using var bothMade = new Barrier(2);
        using var oneEnded = new Barrier(2);
        (EngineLoop Made, EngineLoop? Seen, EngineLoop? OnWorker, EngineLoop? AfterOtherEnded) Play(bool endsFirst)
        {
            var world = TestWorld.Create();
            bothMade.SignalAndWait();
            EngineLoop? onWorker = null;
            // The result is read only after the step below, by which time the job is expected to
            // have run.
            world.Loop.Background.Run(() => onWorker = EngineLoop.Current);
            world.Step();
            var seen = EngineLoop.Current;
            if (endsFirst) world.Dispose();
            // Neither thread goes on until the first world has ended, so the other reads its
            // current world after that disposal.
            oneEnded.SignalAndWait();
            var after = EngineLoop.HasCurrent ? EngineLoop.Current : null;
            world.Dispose();
            return (world.Loop, seen, onWorker, after);
        }

        var runs = new (EngineLoop Made, EngineLoop? Seen, EngineLoop? OnWorker, EngineLoop? AfterOtherEnded)[2];
        var threads = new[] { new Thread(() => runs[0] = Play(endsFirst: true)), new Thread(() => runs[1] = Play(endsFirst: false)) };
        foreach (var t in threads) t.Start();
        // The time limit makes a thread stuck at a barrier fail the test instead of blocking it,
        // and joining comes before the results are read.
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(30)));

        foreach (var run in runs)
        {
            Assert.Same(run.Made, run.Seen);
            Assert.Same(run.Made, run.OnWorker);
        }
        Assert.NotSame(runs[0].Made, runs[1].Made);
        // Ending one world leaves the other current where it was made.
        Assert.Null(runs[0].AfterOtherEnded);
        Assert.Same(runs[1].Made, runs[1].AfterOtherEnded);
    }
}
