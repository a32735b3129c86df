/*
 * Runs each tween from a pooled record. A caller rents a record, fills in the rest, such as the
 * end value, and launches it; Tick then advances it until it finishes, is cancelled, fails or
 * loses its target. All of these only mark the record as cancelled, and Compact takes marked
 * records out at the end of the tick. The list therefore never shrinks while Tick walks it, and
 * callbacks may launch or cancel tweens.
 */
using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Tween;

/// <summary>Advances the world's tweens in frame order; finished records go back to a pool, so a steady frame allocates nothing.</summary>
internal sealed class TweenRunner : IFrameTicker
{
    private readonly List<TweenRecord> _running = new(64);
    private readonly Stack<TweenRecord> _pool = new(64);
    /// <summary>
    /// Ids start at 1 because a cleared record carries 0.
    /// </summary>
    private long _nextId = 1;

    public EngineLoop Loop { get; }

    public TweenRunner(EngineLoop loop) => Loop = loop;

    /// <summary>The current world's runner, made and ticked on first use; each world has its own.</summary>
    public static TweenRunner Current
    {
        get
        {
            var loop = EngineLoop.Current;
            return loop.Services.Get(() =>
            {
                var runner = new TweenRunner(loop);
                loop.AddTicker(runner);
                return runner;
            });
        }
    }

    /// <summary>
    /// Marked records stay in the list until the next Compact, so they are left out of the count.
    /// </summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (!_running[i].Cancelled) n++;
            return n;
        }
    }

    public int PooledCount => _pool.Count;

    /// <summary>
    /// The record is not running until Launch. From and To keep values from their previous use, so
    /// the caller must set To, and for a Value tween From as well. A NaN time becomes 0, since no
    /// elapsed time would ever compare as reaching it.
    /// </summary>
    public TweenRecord Rent(TweenKind kind, GameObject target, float time, in TweenOptions options)
    {
        ArgumentNullException.ThrowIfNull(target);
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        r.Kind = kind;
        r.Target = target;
        r.Duration = float.IsNaN(time) || time < 0 ? 0 : time;
        r.Options = options;
        r.DelayLeft = MathF.Max(0, options.Delay);
        r.Elapsed = 0;
        r.Begun = false;
        r.Cancelled = false;
        // Clear leaves this flag alone, so it has to be reset here.
        r.IncludeChildren = false;
        return r;
    }

    public long Launch(TweenRecord r)
    {
        r.Id = _nextId++;
        // Copied because Recycle sets the record's id to 0 before the return.
        long id = r.Id;
        // Nothing to wait for and nothing to show: the end value lands at once.
        if (r.Duration <= 0 && r.DelayLeft <= 0)
        {
            if (!r.Begun) Begin(r);
            Apply(r, 1f);
            // Taken out first because Recycle clears the options. The callback runs last, as it
            // may start a tween that reuses this very record.
            var done = r.Options.OnComplete;
            Recycle(r);
            done?.Invoke();
            return id;
        }
        _running.Add(r);
        return id;
    }

    /// <summary>
    /// Stops the target's tweens where they stand: no end value is applied and OnComplete is not
    /// called.
    /// </summary>
    public void Cancel(GameObject target)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Target == target) _running[i].Cancelled = true;
    }

    public bool IsRunning(long id)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Id == id) return !_running[i].Cancelled;
        return false;
    }

    public int CountOn(GameObject target)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Target == target && !_running[i].Cancelled) n++;
        return n;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started by a callback wait for the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Cancelled) continue;
            // A tween whose target is gone ends silently, without OnComplete.
            if (r.Target.IsDestroyed) { r.Cancelled = true; continue; }
            float dt = r.Options.IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
            try { Advance(r, dt); }
            catch (Exception e) when (!Loop.RethrowHookExceptions)
            {
                r.Cancelled = true;
                Log.Error($"A tween on '{r.Target.name}' failed: {e}");
            }
        }
        Compact();
    }

    private void Advance(TweenRecord r, float dt)
    {
        if (r.DelayLeft > 0)
        {
            r.DelayLeft -= dt;
            if (r.DelayLeft > 0) return;
            // Time left over from the delay goes into the tween: with 0.1 s to wait and a step of
            // 0.25 s, the first advance already covers 0.15 s.
            dt = -r.DelayLeft;
            r.DelayLeft = 0;
        }
        if (!r.Begun) Begin(r);
        r.Elapsed += dt;

        if (r.Duration <= 0)
        {
            Finish(r);
            return;
        }
        // A back-and-forth tween with a duration above 0 never reaches Finish, so its OnComplete
        // is not called.
        if (r.Options.PingPong)
        {
            double legs = r.Elapsed / r.Duration;
            long leg = (long)Math.Floor(legs);
            float frac = (float)(legs - leg);
            // Keep the count of legs small so long runs keep their precision.
            if (leg >= 2) { r.Elapsed -= 2 * r.Duration * (leg / 2); }
            Apply(r, (leg & 1) == 0 ? frac : 1 - frac);
            return;
        }
        if (r.Elapsed >= r.Duration)
        {
            Finish(r);
            return;
        }
        Apply(r, r.Elapsed / r.Duration);
    }

    private static void Finish(TweenRecord r)
    {
        Apply(r, 1f);
        // Marked before the callback, so IsRunning and CountOn no longer see this tween from
        // inside it.
        r.Cancelled = true;
        r.Options.OnComplete?.Invoke();
    }

    /// <summary>
    /// Moves surviving records forward in their order, then cuts the tail. Order matters: of two
    /// tweens on one property, the later launched is applied last and wins.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.Cancelled) { Recycle(r); continue; }
            _running[write++] = r;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    private void Recycle(TweenRecord r)
    {
        r.Clear();
        _pool.Push(r);
    }

    /// <summary>The start of a property tween is where the property stands when its delay is over.</summary>
    private static void Begin(TweenRecord r)
    {
        // Value has no case below, so its From stays as the caller set it. Alpha starts from the
        // first graphic alone, or from 1 without one.
        r.Begun = true;
        var go = r.Target;
        switch (r.Kind)
        {
            case TweenKind.Alpha:
                var g = FirstGraphic(go);
                r.From = new Vector3(g?.color.a ?? 1f, 0, 0);
                break;
            case TweenKind.Move:
                var rt = go.GetComponent<RectTransform>();
                r.From = rt != null ? new Vector3(rt.anchoredPosition, 0) : go.transform.position;
                break;
            case TweenKind.LocalRotation:
                r.From = go.transform.localEulerAngles;
                break;
            case TweenKind.Scale:
                r.From = go.transform.localScale;
                break;
        }
    }

    private static void Apply(TweenRecord r, float progress)
    {
        // Other eases land exactly on To, whatever their formula gives at 1. An authored curve is
        // evaluated even there, so it may end elsewhere.
        float e = progress >= 1 && r.Options.Ease != Ease.Curve ? 1f : Easing.Evaluate(r.Options.Ease, progress, r.Options.Curve);
        var v = r.From + (r.To - r.From) * e;
        var go = r.Target;
        switch (r.Kind)
        {
            case TweenKind.Value:
                r.OnUpdate?.Invoke(v.X);
                break;
            case TweenKind.Alpha:
                SetAlpha(go, v.X, r.IncludeChildren);
                break;
            case TweenKind.Move:
                // Must choose between anchored and world position just as Begin does, or From and
                // To would be in different spaces.
                var rt = go.GetComponent<RectTransform>();
                if (rt != null) rt.anchoredPosition = new Vector2(v.X, v.Y);
                else go.transform.position = v;
                break;
            case TweenKind.LocalRotation:
                go.transform.localEulerAngles = v;
                break;
            case TweenKind.Scale:
                go.transform.localScale = v;
                break;
        }
    }

    private static Graphic? FirstGraphic(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Graphic g) return g;
        return null;
    }

    /// <summary>Sets the alpha of every graphic on the object (and its children when asked), keeping their colours.</summary>
    internal static void SetAlpha(GameObject go, float alpha, bool includeChildren)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g) g.color = g.color.WithAlpha(alpha);
        if (!includeChildren) return;
        var t = go.transform;
        // Passing true carries the same absolute alpha down the whole subtree; it is not
        // multiplied by level.
        for (int i = 0; i < t.childCount; i++) SetAlpha(t.GetChild(i).gameObject, alpha, true);
    }
}
