using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Scenes;

/// <summary>
/// The four corners of the grid, where two streets bend into each other instead of crossing: the outer kerb and
/// pavement follow an arc of <see cref="CityLayout.BendRadius"/>, the square corner beyond it is paved over, and
/// a row of short walls and the town's edge hedge keep to the arc's outside edge. Curved slabs are meshes of their own with the paving
/// laid in world space, so they match the straight pavements beside them.
/// </summary>
internal static class CityBendBuilder
{
    private const int Segments = 12;

    public static void Build(Transform parent, CityPalette pal)
    {
        for (int i = 0; i < CityLayout.Roads; i += CityLayout.Roads - 1)
            for (int j = 0; j < CityLayout.Roads; j += CityLayout.Roads - 1)
                Bend(parent, pal, i, j);
    }

    private static void Bend(Transform parent, CityPalette pal, int i, int j)
    {
        var c = CityLayout.BendCentre(i, j);
        float sx = i == 0 ? -1 : 1, sz = j == 0 ? -1 : 1;
        // The outer quarter runs from straight out along x to straight out along z.
        float a0 = MathF.Atan2(0, sx), a1 = MathF.Atan2(sz, 0);
        if (MathF.Abs(a1 - a0) > MathF.PI) a1 += a1 < a0 ? MathF.Tau : -MathF.Tau;
        float r = CityLayout.BendRadius, outer = r + CityLayout.PavementWidth;
        var corner = new Vector2(CityLayout.Road(i) + sx * CityLayout.HalfRoad, CityLayout.Road(j) + sz * CityLayout.HalfRoad);

        var root = new GameObject("Bend" + i + j, parent).transform;
        Add(root, "BendPavement", RingSector(c, r, outer, a0, a1), pal.PavementCurve);
        // Beyond the pavement, what is left of the square corner inside the old road edges.
        Add(root, "BendCorner", Fan(corner, c, outer, a0, a1), pal.PavementCurve);

        for (int k = 0; k < Segments; k++)
        {
            float ta = a0 + (a1 - a0) * (k + 0.5f) / Segments;
            var dir = new Vector2(MathF.Cos(ta), MathF.Sin(ta));
            var at = c + dir * (outer + 0.2f);
            float chord = 2f * (outer + 0.2f) * MathF.Sin(MathF.Abs(a1 - a0) / Segments / 2f) + 0.3f;
            // A wall across the radius: its length runs along the arc.
            float heading = MathF.Atan2(-dir.Y, dir.X) * 180f / MathF.PI;
            CityParts.Barrier(root, CityParts.BoundaryTag, new Vector3(at.X, 0.75f, at.Y), new Vector3(0.4f, 1.5f, chord), heading);
            // The edge hedge carries on round the bend.
            var bush = c + dir * (outer + 0.6f);
            var hedge = CityParts.Box(root, "EdgeHedge", new Vector3(bush.X, 0.55f, bush.Y), new Vector3(0.9f, 1.1f, chord + 0.2f), pal.Hedge);
            hedge.transform.rotation = CityLayout.Heading(heading);
        }
    }

    private static void Add(Transform parent, string name, Mesh mesh, Material m)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = m;
        r.isStatic = true;
        r.castShadows = false;
    }

    /// <summary>A slab between radii <paramref name="r0"/> and <paramref name="r1"/>, with a kerb face on the inside.</summary>
    private static Mesh RingSector(Vector2 c, float r0, float r1, float a0, float a1)
    {
        var b = new MeshParts();
        float h = CityParts.KerbH;
        for (int k = 0; k < Segments; k++)
        {
            Vector2 Dir(int n) { float a = a0 + (a1 - a0) * n / Segments; return new Vector2(MathF.Cos(a), MathF.Sin(a)); }
            Vector2 d0 = Dir(k), d1 = Dir(k + 1);
            Vector2 i0 = c + d0 * r0, i1 = c + d1 * r0, o0 = c + d0 * r1, o1 = c + d1 * r1;
            b.Quad(Top(i0, h), Top(i1, h), Top(o1, h), Top(o0, h), Vector3.UnitY);
            var facing = -(d0 + d1) / 2f;
            b.Quad(Top(i0, h), Top(i1, h), Top(i1, 0), Top(i0, 0), new Vector3(facing.X, 0, facing.Y));
        }
        return b.ToMesh("BendPavement");
    }

    /// <summary>A slab from <paramref name="apex"/> out to an arc about <paramref name="c"/>, as a fan of triangles.</summary>
    private static Mesh Fan(Vector2 apex, Vector2 c, float r, float a0, float a1)
    {
        var b = new MeshParts();
        float h = CityParts.KerbH;
        for (int k = 0; k < Segments; k++)
        {
            float t0 = a0 + (a1 - a0) * k / Segments, t1 = a0 + (a1 - a0) * (k + 1) / Segments;
            var p0 = c + new Vector2(MathF.Cos(t0), MathF.Sin(t0)) * r;
            var p1 = c + new Vector2(MathF.Cos(t1), MathF.Sin(t1)) * r;
            b.Triangle(Top(apex, h), Top(p0, h), Top(p1, h), Vector3.UnitY);
        }
        return b.ToMesh("BendCorner");
    }

    private static Vector3 Top(Vector2 p, float y) => new(p.X, y, p.Y);
}
