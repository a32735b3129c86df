using System.Numerics;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Solid surfaces nearest first, so hidden pixels fail the depth test before they are shaded: the moving things
/// (the bus fills the foreground), then the merged cells in view within the draw distance, and last what casts no
/// shadow (the ground, roads and markings, which everything else stands on and hides). The two halves may be drawn
/// with different shader variants (the moving things lit per pixel, the city per corner).
/// </summary>
public sealed class OpaquePass
{
    private struct Entry
    {
        public int Index;
        public float Depth;
    }

    private const float GroundLast = 1e6f;
    private static readonly Comparison<Entry> NearestFirst = (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly List<Entry> _cells = new(256), _loose = new(256);

    public void DrawMoving(SurfaceDrawer drawer, SceneContents scene, in ViewSetup view)
    {
        var frustum = view.Frustum;
        var items = scene.Opaque;
        _loose.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            float d = Frustum.Distance(view.Position, it.Min, it.Max);
            if (d > view.DrawDistance || !frustum.Intersects(it.Min, it.Max)) continue;
            _loose.Add(new Entry { Index = i, Depth = d });
        }
        _loose.Sort(NearestFirst);
        for (int i = 0; i < _loose.Count; i++)
        {
            var it = items[_loose[i].Index];
            drawer.Draw(it.Mesh, it.Model, it.Look);
        }
    }

    public void DrawCity(SurfaceDrawer drawer, SceneContents scene, in ViewSetup view)
    {
        var frustum = view.Frustum;
        var batches = scene.Batches;
        _cells.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            float d = Frustum.Distance(view.Position, b.Min, b.Max);
            if (d > (b.Detail ? view.DetailDistance : view.DrawDistance) || !frustum.Intersects(b.Min, b.Max)) continue;
            // Ground goes after everything standing on it.
            _cells.Add(new Entry { Index = i, Depth = b.CastShadows ? d : d + GroundLast });
        }
        _cells.Sort(NearestFirst);
        for (int i = 0; i < _cells.Count; i++)
        {
            var b = batches[_cells[i].Index];
            drawer.Draw(b.Mesh, Matrix4x4.Identity, b.Key, b.Closed);
        }
    }
}
