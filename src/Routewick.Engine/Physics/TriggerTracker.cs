namespace Routewick.Engine;

/// <summary>
/// Trigger enter / stay / exit from the set of overlapping pairs of this step against the last step's. A pair is a
/// trigger volume and a collider that moves with a rigid body (or two triggers, one of them on a body). Candidates
/// come from a sweep along X over a list kept sorted between steps, so a city of static volumes costs little.
/// Sets and lists are reused: a steady step allocates nothing.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Collider> _sorted = new(256);
    private readonly List<Collider> _open = new(32);
    private List<Pair> _current = new(32), _previous = new(32);
    // Made with the tracker, not on the first enter, stay or exit of the run: that frame must not allocate either.
    private static readonly Action<Behaviour, Collider> Enter = static (x, o) => x.OnTriggerEnter(o);
    private static readonly Action<Behaviour, Collider> Stay = static (x, o) => x.OnTriggerStay(o);
    private static readonly Action<Behaviour, Collider> Exit = static (x, o) => x.OnTriggerExit(o);
    private HashSet<long> _currentKeys = new(), _previousKeys = new();

    private struct Pair
    {
        public Collider A, B;
        public long Key;
    }

    public void Add(Collider c) => _sorted.Add(c);
    public void Remove(Collider c) => _sorted.Remove(c);

    public void Clear()
    {
        _sorted.Clear(); _open.Clear(); _current.Clear(); _previous.Clear(); _currentKeys.Clear(); _previousKeys.Clear();
    }

    public void Step(IReadOnlyList<Collider> all)
    {
        (_current, _previous) = (_previous, _current);
        (_currentKeys, _previousKeys) = (_previousKeys, _currentKeys);
        _current.Clear();
        _currentKeys.Clear();

        // Only colliders that can be in a pair need a fresh world shape.
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (Relevant(c)) c.UpdateWorldShape();
        }
        SortByMinX();
        Sweep();
        Dispatch();
    }

    private static bool Relevant(Collider c) => c.Active && (c.isTrigger || c.Owner != null);

    private void SortByMinX()
    {
        // Insertion sort: the order barely changes between steps.
        var list = _sorted;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float key = item.AabbMin.X;
            int j = i - 1;
            while (j >= 0 && list[j].AabbMin.X > key) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    private void Sweep()
    {
        _open.Clear();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (!Relevant(c)) continue;
            float minX = c.AabbMin.X;
            int keep = 0;
            for (int k = 0; k < _open.Count; k++)
            {
                var o = _open[k];
                if (o.AabbMax.X < minX) continue;
                _open[keep++] = o;
                if (Pairs(o, c) && ShapeMath.AabbOverlap(o, c) && ShapeMath.Overlap(o, c)) AddPair(o, c);
            }
            _open.RemoveRange(keep, _open.Count - keep);
            _open.Add(c);
        }
    }

    private static bool Pairs(Collider a, Collider b)
    {
        if (!a.isTrigger && !b.isTrigger) return false;
        if (a.Owner != null && a.Owner == b.Owner) return false;
        if (a.isTrigger && b.isTrigger) return a.Owner != null || b.Owner != null;
        return (a.isTrigger ? b : a).Owner != null;
    }

    private void AddPair(Collider x, Collider y)
    {
        // The trigger goes first; two triggers go in id order, so a pair keeps one key and one order.
        Collider a, b;
        if (x.isTrigger != y.isTrigger) { a = x.isTrigger ? x : y; b = x.isTrigger ? y : x; }
        else if (x.Id < y.Id) { a = x; b = y; }
        else { a = y; b = x; }
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_currentKeys.Add(key)) return;
        _current.Add(new Pair { A = a, B = b, Key = key });
    }

    private void Dispatch()
    {
        for (int i = 0; i < _current.Count; i++)
        {
            var p = _current[i];
            if (!_previousKeys.Contains(p.Key)) Send(p, HookSet.TriggerEnter);
        }
        for (int i = 0; i < _current.Count; i++)
        {
            var p = _current[i];
            if (_previousKeys.Contains(p.Key)) Send(p, HookSet.TriggerStay);
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (!_currentKeys.Contains(p.Key)) Send(p, HookSet.TriggerExit);
        }
    }

    private static void Send(in Pair p, HookSet hook)
    {
        SendSide(p.A, p.B, hook);
        SendSide(p.B, p.A, hook);
    }

    /// <summary>A trigger tells its own object; a collider on a body tells the body's object.</summary>
    private static void SendSide(Collider self, Collider other, HookSet hook)
    {
        GameObject? first = self.isTrigger && !self.IsDestroyed ? self.gameObject : null;
        var rb = self.Owner;
        GameObject? second = rb != null && rb.Alive ? rb.gameObject : null;
        if (second == first) second = null;
        if (first != null) SendTo(first, other, hook);
        if (second != null) SendTo(second, other, hook);
    }

    private static void SendTo(GameObject go, Collider other, HookSet hook)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Running || (b.Hooks & hook) == 0) continue;
            switch (hook)
            {
                case HookSet.TriggerEnter: Behaviour.SafeCall(b, Enter, other, "OnTriggerEnter"); break;
                case HookSet.TriggerStay: Behaviour.SafeCall(b, Stay, other, "OnTriggerStay"); break;
                default: Behaviour.SafeCall(b, Exit, other, "OnTriggerExit"); break;
            }
        }
    }
}
