using System.Collections.Concurrent;
using Routewick.Engine;

namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// Work handed to the main thread from any thread, run in its world's ticker phase. Each world has its own, so work
/// a worker queues late for a world that has ended waits in that world's queue and never runs against a new one.
/// </summary>
public sealed class MainThreadExecutor : IFrameTicker
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly EngineLoop _loop;

    public MainThreadExecutor(EngineLoop loop)
    {
        _loop = loop;
        loop.AddTicker(this);
    }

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

    void IFrameTicker.Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_queue.IsEmpty) return;
        try { Drain(); }
        catch (Exception e) when (!_loop.RethrowHookExceptions) { Log.Error($"Main-thread work failed: {e}"); }
    }
}
