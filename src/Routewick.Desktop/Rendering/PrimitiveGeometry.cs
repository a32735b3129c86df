using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The engine's unit primitives as triangles, centred on the origin: box 1×1×1, cylinder and cone 1 wide and
/// 1 tall along Y, sphere 1 across, plane 1×1 in XZ facing up, wedge a ramp rising towards +Z.
/// Side faces map the texture upright (v = 0 at the top); top faces put v = 0 towards +Z.
/// </summary>
public static class PrimitiveGeometry
{
    public static MeshData Build(PrimitiveShape shape, int segments)
    {
        var m = Shape(shape, segments).Weld();
        if (IsClosed(shape)) WindOutward(m);
        return m;
    }

    /// <summary>A solid whose inside is never seen from outside it, so its back faces can be skipped.</summary>
    public static bool IsClosed(PrimitiveShape shape) => shape is PrimitiveShape.Box or PrimitiveShape.Cylinder
        or PrimitiveShape.Sphere or PrimitiveShape.Cone or PrimitiveShape.Wedge;

    /// <summary>
    /// Turns every triangle so the cross product of its first two edges points the way its normals do, out of the
    /// solid: the same rule custom meshes follow, so the GPU can cull the faces turned away.
    /// </summary>
    private static void WindOutward(MeshData m)
    {
        var idx = m.Indices;
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            Vector3 a = m.Positions[idx[t]], b = m.Positions[idx[t + 1]], c = m.Positions[idx[t + 2]];
            var normal = m.Normals[idx[t]] + m.Normals[idx[t + 1]] + m.Normals[idx[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
    }

    /// <summary>
    /// Raises low segment counts so that round shapes keep some volume: a sphere asked for 3
    /// segments gets 6 around and 4 rings, one asked for 24 gets 24 and 12. Box, plane and wedge
    /// ignore the count, and an unlisted shape gives an empty mesh.
    /// </summary>
    private static MeshData Shape(PrimitiveShape shape, int segments) => shape switch
    {
        PrimitiveShape.Box => BoxFaces(),
        PrimitiveShape.Cylinder => Cylinder(Math.Max(3, segments)),
        PrimitiveShape.Sphere => Sphere(Math.Max(6, segments), Math.Max(4, segments / 2)),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Cone => Cone(Math.Max(3, segments)),
        PrimitiveShape.Wedge => Wedge(),
        _ => new MeshData(),
    };

    /// <summary>
    /// Welding takes the 36 corners down to 24: the two triangles of a face share their diagonal,
    /// but faces meeting at an edge differ in normal.
    /// </summary>
    public static MeshData Box() => BoxFaces().Weld();

    private static MeshData BoxFaces()
    {
        var m = new MeshData();
        const float h = 0.5f;
        Vector2 tl = new(0, 0), tr = new(1, 0), br = new(1, 1), bl = new(0, 1);
        // Each side is seen from outside: left to right along the face, top to bottom.
        m.Quad(new(-h, h, -h), new(h, h, -h), new(h, -h, -h), new(-h, -h, -h), -Vector3.UnitZ, tl, tr, br, bl); // back (-Z)
        m.Quad(new(h, h, h), new(-h, h, h), new(-h, -h, h), new(h, -h, h), Vector3.UnitZ, tl, tr, br, bl);     // front (+Z)
        m.Quad(new(h, h, -h), new(h, h, h), new(h, -h, h), new(h, -h, -h), Vector3.UnitX, tl, tr, br, bl);     // right (+X)
        m.Quad(new(-h, h, h), new(-h, h, -h), new(-h, -h, -h), new(-h, -h, h), -Vector3.UnitX, tl, tr, br, bl); // left (-X)
        m.Quad(new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h), Vector3.UnitY, tl, tr, br, bl);     // top
        m.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY, tl, tr, br, bl); // bottom
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        const float h = 0.5f;
        m.Quad(new(-h, 0, h), new(h, 0, h), new(h, 0, -h), new(-h, 0, -h), Vector3.UnitY, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        return m;
    }

    public static MeshData Wedge()
    {
        var m = new MeshData();
        const float h = 0.5f;
        // The ramp rises 1 over a run of 1 towards +Z, so its normal leans back to about (0,
        // 0.707, -0.707).
        var slope = Vector3.Normalize(new Vector3(0, 1, -1));
        // Low edge at -Z on the ground, high edge at +Z.
        m.Quad(new(-h, h, h), new(h, h, h), new(h, -h, -h), new(-h, -h, -h), slope, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        m.Quad(new(h, h, h), new(-h, h, h), new(-h, -h, h), new(h, -h, h), Vector3.UnitZ, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        m.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        // The two sides are triangles because the low edge has no height; their texture
        // coordinates match the box's sides with the upper -Z corner left out.
        m.Add(new(h, -h, -h), Vector3.UnitX, new(0, 1)); m.Add(new(h, h, h), Vector3.UnitX, new(1, 0)); m.Add(new(h, -h, h), Vector3.UnitX, new(1, 1));
        m.Add(new(-h, -h, h), -Vector3.UnitX, new(0, 1)); m.Add(new(-h, h, h), -Vector3.UnitX, new(0, 0)); m.Add(new(-h, -h, -h), -Vector3.UnitX, new(1, 1));
        return m;
    }

    public static MeshData Cylinder(int seg)
    {
        var m = new MeshData();
        const float r = 0.5f, h = 0.5f;
        for (int i = 0; i < seg; i++)
        {
            // Angles start at +Z and turn towards +X, so 4 segments put the corners on +Z, +X, -Z
            // and -X.
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            // The last u1 is 1 and does not wrap to 0, otherwise the texture would run backwards
            // across the final segment.
            float u0 = (float)i / seg, u1 = (float)(i + 1) / seg;
            // Each corner takes its own radial direction as its normal, so shading blends round
            // the side and shows no facets.
            m.Add(d0 * r + new Vector3(0, h, 0), d0, new(u0, 0)); m.Add(d1 * r + new Vector3(0, h, 0), d1, new(u1, 0)); m.Add(d1 * r - new Vector3(0, h, 0), d1, new(u1, 1));
            m.Add(d0 * r + new Vector3(0, h, 0), d0, new(u0, 0)); m.Add(d1 * r - new Vector3(0, h, 0), d1, new(u1, 1)); m.Add(d0 * r - new Vector3(0, h, 0), d0, new(u0, 1));
            Cap(m, d0, d1, r, h, Vector3.UnitY);
            Cap(m, d0, d1, r, -h, -Vector3.UnitY);
        }
        return m;
    }

    public static MeshData Cone(int seg)
    {
        var m = new MeshData();
        // With these sizes N adds 0.5 upwards to an outward length of 1, which is at right angles
        // to a side that goes 0.5 out while falling 1.
        const float r = 0.5f, h = 0.5f;
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg, am = (a0 + a1) / 2;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var dm = new Vector3(MathF.Sin(am), 0, MathF.Cos(am));
            // The side leans in at 45° for a cone as wide as it is tall.
            Vector3 N(Vector3 d) => Vector3.Normalize(d + new Vector3(0, r / (2 * h), 0));
            // The tip has no single normal, so each slice uses the one at its middle angle, with u
            // midway too: 4 segments put the first tip at u = 0.125. The tip vertices of different
            // slices therefore stay separate after welding.
            m.Add(new Vector3(0, h, 0), N(dm), new((float)(i + 0.5f) / seg, 0));
            m.Add(d1 * r - new Vector3(0, h, 0), N(d1), new((float)(i + 1) / seg, 1));
            m.Add(d0 * r - new Vector3(0, h, 0), N(d0), new((float)i / seg, 1));
            Cap(m, d0, d1, r, -h, -Vector3.UnitY);
        }
        return m;
    }

    private static void Cap(MeshData m, Vector3 d0, Vector3 d1, float r, float y, Vector3 n)
    {
        var c = new Vector3(0, y, 0);
        // Fits the disc into the texture square: the rim at +Z maps to (0.5, 0) and at +X to (1,
        // 0.5).
        Vector2 Uv(Vector3 d) => new(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f);
        m.Add(c, n, new(0.5f, 0.5f)); m.Add(c + d0 * r, n, Uv(d0)); m.Add(c + d1 * r, n, Uv(d1));
    }

    public static MeshData Sphere(int seg, int rings)
    {
        var m = new MeshData();
        const float r = 0.5f;
        Vector3 P(int i, int j)
        {
            // Theta runs from 0 at the top pole to π at the bottom one. The point lies on a sphere
            // of radius 1, so it serves as the normal as it is and only the position is scaled by
            // r.
            float theta = j * MathF.PI / rings, phi = i * MathF.Tau / seg;
            return new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
        }
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < seg; i++)
            {
                Vector3 a = P(i, j), b = P(i + 1, j), c = P(i + 1, j + 1), d = P(i, j + 1);
                Vector2 ua = new((float)i / seg, (float)j / rings), ub = new((float)(i + 1) / seg, (float)j / rings);
                Vector2 uc = new((float)(i + 1) / seg, (float)(j + 1) / rings), ud = new((float)i / seg, (float)(j + 1) / rings);
                // In the top row a and b are both the pole, and in the bottom row c and d are, so
                // the triangle that would have no area is left out. With 8 segments and 4 rings
                // that leaves 8 × 6 = 48 triangles.
                if (j > 0) { m.Add(a * r, a, ua); m.Add(b * r, b, ub); m.Add(c * r, c, uc); }
                if (j < rings - 1) { m.Add(a * r, a, ua); m.Add(c * r, c, uc); m.Add(d * r, d, ud); }
            }
        return m;
    }

    /// <summary>One material slot of a custom mesh; missing normals are made flat, missing UVs are zero. Corners that agree are shared.</summary>
    public static MeshData FromCustom(Engine.Mesh mesh, int slot)
    {
        var m = new MeshData();
        if (slot >= mesh.submeshes.Length) return m;
        var idx = mesh.submeshes[slot];
        var v = mesh.vertices;
        // An array whose length differs from the vertex count is treated as missing altogether.
        bool hasNormals = mesh.normals.Length == v.Length, hasUv = mesh.uv.Length == v.Length;
        // Indices left over after the last full triangle are ignored, so 7 indices give 2
        // triangles.
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            // The cast turns a negative index into a huge number, so one comparison catches both
            // ends. A bad index drops its own triangle and the rest are kept.
            if ((uint)i0 >= v.Length || (uint)i1 >= v.Length || (uint)i2 >= v.Length) continue;
            // A triangle with no area gives a cross product near zero, which can't be normalised,
            // so it falls back to pointing up.
            var flat = Vector3.Cross(v[i1] - v[i0], v[i2] - v[i0]);
            // Front faces wind so that the cross product of their first two edges points out.
            flat = flat.LengthSquared() > 1e-20f ? Vector3.Normalize(flat) : Vector3.UnitY;
            foreach (int i in stackalloc[] { i0, i1, i2 })
                m.Add(v[i], hasNormals ? mesh.normals[i] : flat, hasUv ? mesh.uv[i] : Vector2.Zero);
        }
        // Flat normals keep corners apart where faces meet at an angle, so the hard edges survive
        // the weld.
        return m.Weld();
    }
}
