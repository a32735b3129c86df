using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// A level's drive as the road centre-line points where it starts, turns and ends, measured in metres from its
/// start. Level files place their links by that distance; here it becomes a place in the right-hand lane.
/// </summary>
public sealed class DriveLine
{
    private readonly Vector2[] _points;
    private readonly float[] _startOf;

    public DriveLine(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) throw new ArgumentException("A drive needs at least two points.", nameof(points));
        _points = new Vector2[points.Count];
        _startOf = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            _points[i] = points[i];
            if (i > 0) _startOf[i] = _startOf[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }
    }

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Metres from the first point to the last along the centre lines.</summary>
    public float Length => _startOf[^1];

    /// <summary>
    /// The right-hand lane's middle <paramref name="along"/> metres from the start, and the heading there in
    /// degrees. A distance that falls on a corner counts as the end of the leg that arrives there.
    /// </summary>
    public (Vector3 position, float heading) LaneAt(float along)
    {
        along = Math.Clamp(along, 0f, Length);
        int leg = 0;
        while (leg < _points.Length - 2 && along > _startOf[leg + 1]) leg++;
        var from = _points[leg];
        var to = _points[leg + 1];
        float legLength = _startOf[leg + 1] - _startOf[leg];
        var dir = legLength > 1e-4f ? (to - from) / legLength : Vector2.UnitY;
        var centre = from + dir * (along - _startOf[leg]);
        var right = new Vector2(dir.Y, -dir.X);
        var lane = centre + right * CityLayout.LaneOffset;
        float heading = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        if (heading < 0) heading += 360f;
        return (new Vector3(lane.X, 0, lane.Y), MathF.Round(heading * 1000f) / 1000f);
    }

    /// <summary>How far <paramref name="p"/> lies from the polyline <paramref name="path"/>, on the ground.</summary>
    public static float DistanceToPath(Vector3 p, IReadOnlyList<Vector3> path)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = new Vector2(path[i].X, path[i].Z);
            var ab = new Vector2(path[i + 1].X, path[i + 1].Z) - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(a + ab * t, q));
        }
        return best;
    }
}
