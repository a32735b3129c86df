namespace Routewick.Engine;

/// <summary>
/// Where a world's off-thread work runs: the simulated ad networks' answers, the analytics check and the event
/// writer. With real threads each piece runs on the thread pool as soon as a thread is free, so it lands on
/// whichever frame the machine's load decides; that is a plain window run, where a player could never tell. In a
/// repeatable world (headless, scripted and test runs) the pieces wait, in the order they were handed over, for
/// the next frame to begin: <see cref="Settle"/> then runs them one after another on a worker thread, with whatever
/// they hand on in turn, while the frame waits. Each piece thus lands on a frame decided by game time alone, the
/// same on every run however busy the machine is.
/// </summary>
public sealed class BackgroundWork
{

    private readonly object _gate = new();
    private readonly Queue<(Action Work, TaskCompletionSource Done)> _queue = new();
    private Thread? _worker;
    private volatile bool _repeatable;

    public BackgroundWork(bool repeatable)
    {
        _repeatable = repeatable;
        Scheduler = repeatable ? new SettledScheduler(this) : TaskScheduler.Default;
    }

    /// <summary>Whether work waits for the next frame (true) or runs on real threads at once.</summary>
    public bool Repeatable => _repeatable;

    /// <summary>Where continuations of this world's work run: in a repeatable world, in the same settling as the work they follow.</summary>
    public TaskScheduler Scheduler { get; }

    /// <summary>A test's stand-in for where work runs (inline, or held back); null runs it as the world's timing says.</summary>
    public Func<Action, Task>? Runner { get; set; }

    /// <summary>
    /// How long a frame waits for a repeatable world's work before it stops waiting for good. Every piece is small
    /// (an answer, a few lines to a file); only a disk or a device that hangs takes this long.
    /// </summary>
    public TimeSpan Patience { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Pieces handed over that the next frame will run.</summary>
    public int Pending { get { lock (_gate) return _queue.Count; } }

    /// <summary>Hands work to a worker; safe from any thread. The task ends when the work has run.</summary>
    public Task Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (Runner != null) return Runner(work);
        if (!_repeatable) return Task.Run(work);
        var done = new TaskCompletionSource();
        lock (_gate) _queue.Enqueue((work, done));
        return done.Task;
    }

    /// <summary>
    /// Runs everything handed over so far, and what that hands on, on a worker thread, and returns when the last
    /// of it is done. The frame calls this first; a host calls it before it waits for a task of this work.
    /// </summary>
    public void Settle()
    {
        if (!_repeatable) return;
        Thread worker;
        lock (_gate)
        {
            // Work that settles from inside the work would wait for itself.
            if (_queue.Count == 0 || _worker == Thread.CurrentThread) return;
            worker = _worker = new Thread(Drain) { IsBackground = true, Name = "Background work" };
        }
        worker.Start();
        if (worker.Join(Patience)) return;
        // A piece that never ends (a write to a disk that hangs) must not hold the frames for good: from now on
        // this world's work runs on real threads, as a window run's does.
        _repeatable = false;
        Log.Warning($"Background work took longer than {Patience.TotalSeconds:0} s; this run's later work no longer waits for its frame.");
    }

    private void Drain()
    {
        while (true)
        {
            (Action Work, TaskCompletionSource Done) next;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out next))
                {
                    _worker = null;
                    return;
                }
            }
            try
            {
                next.Work();
                next.Done.SetResult();
            }
            catch (Exception e) { next.Done.SetException(e); }
        }
    }

    /// <summary>Queues a continuation as one more piece of work, so it runs in the settling of the work it follows.</summary>
    private sealed class SettledScheduler(BackgroundWork work) : TaskScheduler
    {
        protected override void QueueTask(Task task) => work.Run(() => TryExecuteTask(task));

        // Never inline: a continuation keeps its place in the order.
        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

        protected override IEnumerable<Task>? GetScheduledTasks() => null;
    }
}
