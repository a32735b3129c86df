namespace Routewick.Engine;

/// <summary>Resumes routines whose waits are over, once per frame, after the delayed calls.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Coroutine> _active = new(64);
    private readonly List<Coroutine> _started = new(16);

    /// <summary>Routines started in this world so far.</summary>
    public long TotalStarted { get; private set; }

    /// <summary>A routine started during a frame runs its first step at once.</summary>
    public void Start(Coroutine co)
    {
        TotalStarted++;
        if (!co.Step()) { Finish(co); return; }
        _started.Add(co);
    }

    public void Tick()
    {
        MergeStarted();
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _active[i];
            if (co.Finished || co.Owner.IsDestroyed) continue;
            if (co.LastStepFrame == Time.frameCount) continue; // started or resumed this frame already
            if (!co.Ready()) continue;
            if (!co.Step()) Finish(co);
        }
        _active.RemoveAll(static c => c.Finished || c.Owner.IsDestroyed);
        MergeStarted();
    }

    private void MergeStarted()
    {
        if (_started.Count == 0) return;
        _active.AddRange(_started);
        _started.Clear();
    }

    private static void Finish(Coroutine co)
    {
        co.Finished = true;
        co.Owner.Routines.Remove(co);
    }

    public int Count => _active.Count + _started.Count;

    public void Clear() { _active.Clear(); _started.Clear(); }
}
