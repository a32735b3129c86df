using System.Collections.Concurrent;
using Routewick.Engine;

namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// Work handed to the main thread from any thread, run in the next frame's ticker phase. Work queued in an earlier
/// world (a worker finishing late) is dropped, never run against the new one.
/// </summary>
public static class MainThreadExecutor
{
    private static readonly ConcurrentQueue<(int World, Action Work)> Queue = new();
    private static int _world;
    private static Drainer? _drainer;

    /// <summary>Queues work for the main thread. Safe from any thread.</summary>
    public static void Enqueue(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Queue.Enqueue((Volatile.Read(ref _world), work));
    }

    /// <summary>Makes sure the current world drains the queue; called from the main thread.</summary>
    public static void EnsureDraining()
    {
        var loop = EngineLoop.Current;
        if (_drainer != null && _drainer.Loop == loop) return;
        _drainer = new Drainer(loop);
        loop.AddTicker(_drainer);
    }

    /// <summary>Runs what is queued now; work queued by that work waits for the next frame.</summary>
    public static void Drain()
    {
        int world = Volatile.Read(ref _world);
        int n = Queue.Count;
        for (int i = 0; i < n && Queue.TryDequeue(out var item); i++)
        {
            if (item.World != world) continue;
            item.Work();
        }
    }

    public static int Pending => Queue.Count;

    private static void ResetStatics()
    {
        Interlocked.Increment(ref _world);
        while (Queue.TryDequeue(out _)) { }
        _drainer = null;
    }

    private sealed class Drainer(EngineLoop loop) : IFrameTicker
    {
        public EngineLoop Loop { get; } = loop;

        public void Tick(float deltaTime, float unscaledDeltaTime)
        {
            if (Queue.IsEmpty) return;
            try { Drain(); }
            catch (Exception e) when (!Loop.RethrowHookExceptions) { Log.Error($"Main-thread work failed: {e}"); }
        }
    }
}
