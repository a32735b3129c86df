using System.Reflection;

namespace Routewick.Engine;

/// <summary>
/// Delayed calls of a behaviour's method by name, in scaled time. Names resolve once per type and are cached.
/// A call survives its object's deactivation and ends with its destruction.
/// </summary>
internal sealed class InvokeScheduler
{
    private struct Pending
    {
        public Behaviour Target;
        public string Name;
        public MethodInfo Method;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<Pending> _pending = new(32);
    private long _order;

    /// <summary>Delayed calls asked for in this world so far.</summary>
    public long TotalScheduled { get; private set; }

    public void Schedule(Behaviour target, string name, float delay, float repeat)
    {
        TotalScheduled++;
        var method = Resolve(target.GetType(), name);
        if (method == null)
        {
            Log.Warning($"Delayed call '{name}' not found on {target.GetType().Name}.");
            return;
        }
        _pending.Add(new Pending
        {
            Target = target,
            Name = name,
            Method = method,
            Due = Time.ScaledTime + Math.Max(0f, delay),
            Repeat = repeat,
            Order = _order++,
        });
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            MethodCache[(type, name)] = m;
            return m;
        }
    }

    public void Cancel(Behaviour target, string name)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Target == target && _pending[i].Name == name) Mark(i);
    }

    public void CancelAll(Behaviour target)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Target == target) Mark(i);
    }

    private void Mark(int i) { var p = _pending[i]; p.Cancelled = true; _pending[i] = p; }

    public bool IsPending(Behaviour target, string name)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (!_pending[i].Cancelled && _pending[i].Target == target && _pending[i].Name == name) return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first; calls scheduled while running wait for a later frame.</summary>
    public void Tick()
    {
        int count = _pending.Count;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < count; i++)
            {
                var p = _pending[i];
                if (p.Cancelled || p.Due > Time.ScaledTime + 1e-9) continue;
                if (best < 0 || p.Due < _pending[best].Due || (p.Due == _pending[best].Due && p.Order < _pending[best].Order)) best = i;
            }
            if (best < 0) break;
            var call = _pending[best];
            if (call.Repeat > 0) { call.Due += call.Repeat; _pending[best] = call; }
            else Mark(best);
            if (call.Target.IsDestroyed) { Mark(best); continue; }
            // Unwrapped, so a test sees the method's own exception and the log names its real cause.
            try { call.Method.Invoke(call.Target, BindingFlags.DoNotWrapExceptions, null, null, null); }
            catch (Exception e) when (!EngineLoop.Current.RethrowHookExceptions)
            {
                Log.Error($"Delayed call {call.Target.GetType().Name}.{call.Name} failed: {e}");
            }
        }
        _pending.RemoveAll(static p => p.Cancelled || p.Target.IsDestroyed);
    }

    public void Clear() => _pending.Clear();
}
