using System.Numerics;

namespace Routewick.Game.Cinematics;

/// <summary>A line through points, measured along its length: the point at a distance, its direction there, the nearest place to a point.</summary>
public sealed class Polyline
{
    private readonly Vector3[] _points;
    private readonly float[] _lengths;

    public Polyline(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) throw new ArgumentException("A line needs at least one point.", nameof(points));
        _points = new Vector3[points.Count];
        _lengths = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            _points[i] = points[i];
            if (i > 0) _lengths[i] = _lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
    }

    public float Length => _lengths[^1];

    /// <summary>The point <paramref name="along"/> metres from the start, held at the ends.</summary>
    public Vector3 At(float along)
    {
        for (int i = 1; i < _points.Length; i++)
        {
            if (along > _lengths[i] && i < _points.Length - 1) continue;
            float span = _lengths[i] - _lengths[i - 1];
            float t = span > 1e-5f ? Math.Clamp((along - _lengths[i - 1]) / span, 0, 1) : 0;
            return Vector3.Lerp(_points[i - 1], _points[i], t);
        }
        return _points[0];
    }

    /// <summary>The line's heading around <paramref name="along"/>, taken over <paramref name="reach"/> metres either side so corners come out rounded.</summary>
    public Vector3 Direction(float along, float reach = 4f)
    {
        var d = At(MathF.Min(Length, along + reach)) - At(MathF.Max(0, along - reach));
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Distance from <paramref name="p"/> to the line, how far along the nearest place lies and the line's direction there.</summary>
    public float Nearest(Vector3 p, out float along, out Vector3 direction)
    {
        float best = float.PositiveInfinity;
        along = 0;
        direction = Vector3.UnitZ;
        for (int i = 1; i < _points.Length; i++)
        {
            var a = _points[i - 1];
            var ab = _points[i] - a;
            float len2 = ab.LengthSquared();
            if (len2 < 1e-8f) continue;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
            float d = Vector3.Distance(a + ab * t, p);
            if (d >= best) continue;
            best = d;
            along = _lengths[i - 1] + t * (_lengths[i] - _lengths[i - 1]);
            direction = ab / MathF.Sqrt(len2);
        }
        return best;
    }
}
