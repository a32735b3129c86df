using System.Numerics;

namespace Routewick.Game.Autoplay;

/// <summary>
/// A driving path as a polyline on the ground, with a moving place on it: the nearest point to the driver is looked
/// for only a little ahead of the last one, so a path that passes near itself is never confused.
/// </summary>
public sealed class RoutePath
{
    private readonly Vector2[] _points;
    /// <summary>Metres along the path to the start of each segment.</summary>
    private readonly float[] _startOf;
    private int _segment;
    private float _along;

    public RoutePath(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        _points = new Vector2[points.Count];
        _startOf = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            _points[i] = new Vector2(points[i].X, points[i].Z);
            if (i > 0) _startOf[i] = _startOf[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        }
    }

    /// <summary>Metres along the path to the tracked place.</summary>
    public float Travelled => _startOf[_segment] + (_startOf[_segment + 1] - _startOf[_segment]) * _along;

    /// <summary>
    /// Metres along the path to the point of it nearest <paramref name="p"/>, looking only from the tracked place on,
    /// so a place the path comes back past later is not mistaken for one already behind.
    /// </summary>
    public float ArcOf(Vector2 p)
    {
        float best = float.PositiveInfinity, arc = Travelled;
        for (int s = _segment; s < _points.Length - 1; s++)
        {
            float t = Project(s, p);
            float d = Vector2.DistanceSquared(Lerp(s, t), p);
            if (d < best - 1e-4f) { best = d; arc = _startOf[s] + (_startOf[s + 1] - _startOf[s]) * t; }
        }
        return arc;
    }

    public int Segment => _segment;
    public bool AtEnd => _segment >= _points.Length - 2 && _along >= 0.999f;

    /// <summary>Moves the place on the path to the point nearest <paramref name="position"/> among the next few segments.</summary>
    public void Track(Vector2 position)
    {
        float best = float.PositiveInfinity;
        int bestSeg = _segment;
        float bestT = _along;
        int last = Math.Min(_points.Length - 2, _segment + 4);
        for (int s = _segment; s <= last; s++)
        {
            float t = Project(s, position);
            float d = Vector2.DistanceSquared(Lerp(s, t), position);
            if (d < best - 1e-4f) { best = d; bestSeg = s; bestT = t; }
        }
        _segment = bestSeg;
        _along = bestT;
    }

    /// <summary>The point <paramref name="distance"/> metres further along the path from the tracked place (the end if it runs out).</summary>
    public Vector2 Ahead(float distance)
    {
        int s = _segment;
        var from = Lerp(s, _along);
        while (true)
        {
            var to = _points[s + 1];
            float left = Vector2.Distance(from, to);
            if (distance <= left || s + 2 >= _points.Length)
                return left < 1e-5f ? to : from + (to - from) * MathF.Min(1, distance / left);
            distance -= left;
            from = to;
            s++;
        }
    }

    private float Project(int s, Vector2 p)
    {
        var a = _points[s];
        var ab = _points[s + 1] - a;
        float len2 = ab.LengthSquared();
        return len2 < 1e-8f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
    }

    private Vector2 Lerp(int s, float t) => _points[s] + (_points[s + 1] - _points[s]) * t;
}
