using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Tests;

/// <summary>
/// Everything standing still in a scene that a camera could be inside or see the bus blocked by: every solid
/// collider that moves with nothing, and every opaque drawn shape that stands still (or only turns on the spot, as
/// the wash's brushes do) and is at least 0.8 m across in two directions (a wall, a roof, a brush, a tree's crown;
/// not a post, a kerb stone or the paint on the road). Each is an
/// oriented box, kept in a grid of the ground so a sight line looks only at the boxes near it.
/// </summary>
public sealed class SolidShapes
{
    public readonly record struct Shape(string Name, Vector3 Centre, Quaternion Rotation, Vector3 Half);

    private const float Cell = 16f;
    private readonly List<Shape> _shapes = new();
    private readonly Dictionary<(int, int), List<int>> _grid = new();
    private readonly HashSet<int> _seen = new();

    public int Count => _shapes.Count;

    /// <summary>The static solid shapes of the world's scenes as they stand now.</summary>
    public static SolidShapes Of(EngineLoop loop)
    {
        var shapes = new SolidShapes();
        loop.Scenes.ForEachObject(go =>
        {
            if (!go.activeInHierarchy || Moves(go.transform)) return;
            foreach (var c in go.GetComponents<Collider>())
            {
                if (c.isTrigger || !c.enabled) continue;
                var t = go.transform;
                var scale = Vector3.Abs(t.lossyScale);
                if (c is BoxCollider box) shapes.Add(go.name, t.TransformPoint(box.center), t.rotation, box.size * scale / 2);
                else if (c is SphereCollider ball) shapes.Add(go.name, t.TransformPoint(ball.center), t.rotation, new Vector3(ball.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
            }
            var r = go.GetComponent<MeshRenderer>();
            // Falling snow is drawn round the camera wherever it goes.
            if (r == null || !r.enabled || r.mesh.shape == PrimitiveShape.Plane || go.GetComponent<Frontend.SnowFall>() != null) return;
            foreach (var m in r.materials) if (m == null || m.transparent) return;
            var (centre, half) = LocalBounds(r.mesh);
            var s = Vector3.Abs(go.transform.lossyScale);
            var worldHalf = half * s;
            var sizes = new[] { worldHalf.X, worldHalf.Y, worldHalf.Z };
            Array.Sort(sizes);
            if (sizes[1] < 0.4f || sizes[0] < 0.02f) return;
            shapes.Add(go.name, go.transform.TransformPoint(centre), go.transform.rotation, worldHalf);
        });
        return shapes;
    }

    /// <summary>Whether the object or one above it has a rigid body: it moves (the bus, a car, a nut).</summary>
    private static bool Moves(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }

    private static (Vector3 Centre, Vector3 Half) LocalBounds(Mesh mesh)
    {
        if (mesh.shape != PrimitiveShape.Custom || mesh.vertices.Length == 0) return (Vector3.Zero, new Vector3(0.5f));
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in mesh.vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return ((min + max) / 2, (max - min) / 2);
    }

    private void Add(string name, Vector3 centre, Quaternion rotation, Vector3 half)
    {
        int index = _shapes.Count;
        _shapes.Add(new Shape(name, centre, rotation, half));
        // The box's footprint on the ground, for the grid.
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rotation));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rotation));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rotation));
        var ext = ax + ay + az;
        for (int i = CellOf(centre.X - ext.X); i <= CellOf(centre.X + ext.X); i++)
            for (int j = CellOf(centre.Z - ext.Z); j <= CellOf(centre.Z + ext.Z); j++)
            {
                if (!_grid.TryGetValue((i, j), out var list)) _grid[(i, j)] = list = new List<int>();
                list.Add(index);
            }
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>The shape <paramref name="p"/> is inside (more than <paramref name="depth"/> in), or null.</summary>
    public Shape? Inside(Vector3 p, float depth = 0.05f)
    {
        if (!_grid.TryGetValue((CellOf(p.X), CellOf(p.Z)), out var list)) return null;
        foreach (int i in list)
        {
            var s = _shapes[i];
            var local = Vector3.Transform(p - s.Centre, Quaternion.Inverse(s.Rotation));
            if (MathF.Abs(local.X) < s.Half.X - depth && MathF.Abs(local.Y) < s.Half.Y - depth && MathF.Abs(local.Z) < s.Half.Z - depth) return s;
        }
        return null;
    }

    /// <summary>The first shape the straight line from <paramref name="a"/> to <paramref name="b"/> passes through, or null.</summary>
    public Shape? Blocking(Vector3 a, Vector3 b)
    {
        _seen.Clear();
        float length = Vector3.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (Cell / 2)));
        for (int k = 0; k <= steps; k++)
        {
            var p = Vector3.Lerp(a, b, (float)k / steps);
            for (int di = -1; di <= 1; di++)
                for (int dj = -1; dj <= 1; dj++)
                {
                    if (!_grid.TryGetValue((CellOf(p.X) + di, CellOf(p.Z) + dj), out var list)) continue;
                    foreach (int i in list)
                        if (_seen.Add(i) && Crosses(_shapes[i], a, b)) return _shapes[i];
                }
        }
        return null;
    }

    /// <summary>Whether the segment passes through the box (slab test in the box's own space).</summary>
    private static bool Crosses(Shape s, Vector3 a, Vector3 b)
    {
        var inv = Quaternion.Inverse(s.Rotation);
        var p = Vector3.Transform(a - s.Centre, inv);
        var d = Vector3.Transform(b - a, inv);
        float t0 = 0, t1 = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? s.Half.X : axis == 1 ? s.Half.Y : s.Half.Z;
            if (MathF.Abs(v) < 1e-7f) { if (MathF.Abs(o) > h) return false; continue; }
            float ta = (-h - o) / v, tb = (h - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
