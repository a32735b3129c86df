using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// A road graph of waypoints joined by edges (one-way or both ways) that navigation agents follow. A scene sets
/// <see cref="Current"/>; an agent may carry its own in <see cref="NavAgent.graph"/>. Path search is A* on
/// straight-line distance and reuses its buffers, so a search allocates nothing once the graph is built.
/// </summary>
public sealed class NavGraph
{
    /// <summary>The graph agents of the current world use unless they carry their own; a new world has none.</summary>
    public static NavGraph? Current { get => EngineLoop.Current.NavGraph; set => EngineLoop.Current.NavGraph = value; }

    private readonly List<Vector3> _nodes = new();
    private readonly List<List<int>> _edges = new();

    // Search buffers, grown with the graph.
    private float[] _g = Array.Empty<float>();
    private int[] _cameFrom = Array.Empty<int>();
    private int[] _visit = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private float[] _heapKey = Array.Empty<float>();
    private int _visitStamp;

    public int NodeCount => _nodes.Count;
    public Vector3 GetNode(int index) => _nodes[index];
    public IReadOnlyList<int> Neighbours(int index) => _edges[index];

    public int AddNode(Vector3 position)
    {
        _nodes.Add(position);
        _edges.Add(new List<int>(2));
        return _nodes.Count - 1;
    }

    /// <summary>Joins two nodes; a one-way edge can only be driven from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void AddEdge(int from, int to, bool bothWays = true)
    {
        if ((uint)from >= (uint)_nodes.Count || (uint)to >= (uint)_nodes.Count)
            throw new ArgumentOutOfRangeException(nameof(to), $"No node {from} or {to} in a graph of {_nodes.Count}.");
        if (from == to) return;
        if (!_edges[from].Contains(to)) _edges[from].Add(to);
        if (bothWays && !_edges[to].Contains(from)) _edges[to].Add(from);
    }

    /// <summary>Adds nodes at the points and joins each to the next; returns the first node's index.</summary>
    public int AddChain(IReadOnlyList<Vector3> points, bool bothWays = true, bool closed = false)
    {
        int first = _nodes.Count;
        for (int i = 0; i < points.Count; i++)
        {
            AddNode(points[i]);
            if (i > 0) AddEdge(first + i - 1, first + i, bothWays);
        }
        if (closed && points.Count > 2) AddEdge(first + points.Count - 1, first, bothWays);
        return first;
    }

    /// <summary>The node nearest to <paramref name="position"/>, or -1 for an empty graph.</summary>
    public int NearestNode(Vector3 position)
    {
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < _nodes.Count; i++)
        {
            float d = Vector3.DistanceSquared(_nodes[i], position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>Shortest route from <paramref name="start"/> to <paramref name="goal"/> as node indices into <paramref name="path"/> (cleared first).</summary>
    public bool FindPath(int start, int goal, List<int> path)
    {
        path.Clear();
        int n = _nodes.Count;
        if ((uint)start >= (uint)n || (uint)goal >= (uint)n) return false;
        if (start == goal) { path.Add(start); return true; }
        Grow(n);
        int stamp = ++_visitStamp;
        if (stamp == int.MaxValue) { Array.Clear(_visit); _visitStamp = stamp = 1; }

        var goalPos = _nodes[goal];
        int heapCount = 0;
        _g[start] = 0; _cameFrom[start] = -1; _visit[start] = stamp;
        Push(ref heapCount, start, Vector3.Distance(_nodes[start], goalPos));
        while (heapCount > 0)
        {
            int cur = Pop(ref heapCount, out float f);
            if (cur == goal) break;
            // Stale heap entries (a shorter way was found later) are skipped.
            if (f > _g[cur] + Vector3.Distance(_nodes[cur], goalPos) + 1e-4f) continue;
            var edges = _edges[cur];
            for (int k = 0; k < edges.Count; k++)
            {
                int nb = edges[k];
                float g = _g[cur] + Vector3.Distance(_nodes[cur], _nodes[nb]);
                if (_visit[nb] == stamp && g >= _g[nb]) continue;
                _visit[nb] = stamp; _g[nb] = g; _cameFrom[nb] = cur;
                Push(ref heapCount, nb, g + Vector3.Distance(_nodes[nb], goalPos));
            }
        }
        if (_visit[goal] != stamp) return false;
        for (int v = goal; v != -1; v = _cameFrom[v]) path.Add(v);
        path.Reverse();
        return true;
    }

    private void Grow(int n)
    {
        if (_g.Length >= n) return;
        int size = Math.Max(n, _g.Length * 2);
        Array.Resize(ref _g, size);
        Array.Resize(ref _cameFrom, size);
        Array.Resize(ref _visit, size);
    }

    private void Push(ref int count, int node, float key)
    {
        if (count == _heap.Length)
        {
            int size = Math.Max(16, _heap.Length * 2);
            Array.Resize(ref _heap, size);
            Array.Resize(ref _heapKey, size);
        }
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent]; _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = node; _heapKey[i] = key;
    }

    private int Pop(ref int count, out float key)
    {
        int top = _heap[0];
        key = _heapKey[0];
        count--;
        if (count == 0) return top;
        int node = _heap[count];
        float k = _heapKey[count];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int c = r < count && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[c] >= k) break;
            _heap[i] = _heap[c]; _heapKey[i] = _heapKey[c];
            i = c;
        }
        _heap[i] = node; _heapKey[i] = k;
        return top;
    }
}
