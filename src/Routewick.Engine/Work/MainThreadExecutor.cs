using System.Collections.Concurrent;

namespace Routewick.Engine;

/// <summary>
/// Work handed to the main thread from any thread, run by its world's frame just before the tickers. Each world
/// has its own, so work a worker queues late for a world that has ended waits in that world's queue and never runs
/// against a new one.
/// </summary>
public sealed class MainThreadExecutor
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues work for the main thread. Safe from any thread.</summary>
    public void Enqueue(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue(work);
    }

    /// <summary>Runs what is queued now; work queued by that work waits for the next frame.</summary>
    public void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var work); i++) work();
    }

    public int Pending => _queue.Count;

    /// <summary>The frame's turn: a fault in one piece is logged, or rethrown where a test asks for it.</summary>
    internal void RunQueued(bool rethrow)
    {
        if (_queue.IsEmpty) return;
        try { Drain(); }
        catch (Exception e) when (!rethrow) { Log.Error($"Main-thread work failed: {e}"); }
    }
}
