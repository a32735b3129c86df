/*
 * Draws the scene's transparent items through a SurfaceDrawer that the caller has already begun.
 * Draw culls items by their boxes, sorts the rest by distance, then draws them with depth writes
 * off. The order list is kept between calls and refilled each time.
 */
using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>See-through surfaces after the solid ones, furthest first, reading depth without writing it.</summary>
public sealed class TransparentPass
{
    private struct Entry
    {
        public int Index;
        public float Depth;
    }

    /// <summary>
    /// Swapping a and b gives descending order: squared depths 9 and 25 sort as 25, 9.
    /// </summary>
    private static readonly Comparison<Entry> FurthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly List<Entry> _order = new(64);

    public bool Any(SceneContents scene) => scene.Transparent.Count > 0;

    public void Draw(SurfaceDrawer drawer, SceneContents scene, in ViewSetup view)
    {
        var items = scene.Transparent;
        _order.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!view.Frustum.Intersects(it.Min, it.Max)) continue;
            // Measured from the mesh's centre in world space; the squared distance sorts the same
            // without a root.
            _order.Add(new Entry { Index = i, Depth = Vector3.DistanceSquared(Vector3.Transform(it.Mesh.Centre, it.Model), view.Position) });
        }
        if (_order.Count == 0) return;
        _order.Sort(FurthestFirst);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _order.Count; i++)
        {
            var it = items[_order[i].Index];
            drawer.Draw(it.Mesh, it.Model, it.Look);
        }
        Rlgl.EnableDepthMask();
    }
}
