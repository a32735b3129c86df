using System.Numerics;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Indexed triangles on the CPU: vertex lists and three indices a triangle. Shapes are built a triangle at a time
/// with <see cref="Add"/>, then <see cref="Weld"/> shares the vertices that are equal, so the GPU transforms each
/// corner once. The GPU takes 16-bit indices, so what is uploaded stays under <see cref="MaxVertices"/> vertices.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    /// <summary>A tint per vertex (RGBA bytes): the colours of merged materials; empty means white.</summary>
    public readonly List<uint> Colours = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;
    public int IndexCount => Indices.Count;

    /// <summary>A vertex of its own, indexed once (welding shares it later).</summary>
    public void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        Indices.Add(Positions.Count);
        Positions.Add(p); Normals.Add(n); Uvs.Add(uv);
    }

    /// <summary>A quad a-b-c-d (in order round its edge) as two triangles with one normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Add(a, n, ua); Add(b, n, ub); Add(c, n, uc);
        Add(a, n, ua); Add(c, n, uc); Add(d, n, ud);
    }

    /// <summary>Shares equal vertices between triangles; the triangles stay as they were.</summary>
    public MeshData Weld()
    {
        var seen = new Dictionary<(Vector3, Vector3, Vector2), int>(Positions.Count);
        var welded = new MeshData();
        for (int i = 0; i < Indices.Count; i++)
        {
            int v = Indices[i];
            var key = (Positions[v], Normals[v], Uvs[v]);
            if (!seen.TryGetValue(key, out int at))
            {
                at = welded.Positions.Count;
                seen[key] = at;
                welded.Positions.Add(key.Item1); welded.Normals.Add(key.Item2); welded.Uvs.Add(key.Item3);
            }
            welded.Indices.Add(at);
        }
        return welded;
    }

    /// <summary>Whether <paramref name="vertices"/> more still fit under the 16-bit index limit.</summary>
    public bool Fits(int vertices) => Positions.Count + vertices <= MaxVertices;

    /// <summary>
    /// Appends <paramref name="src"/> moved into the world by a row-vector matrix (normals by its inverse transpose),
    /// with its material's tint and texture tiling baked into the vertices, so meshes of many colours draw as one.
    /// </summary>
    public void AppendTransformed(MeshData src, Matrix4x4 world, uint colour, Vector2 uvScale, Vector2 uvOffset)
    {
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int first = Positions.Count;
        for (int i = 0; i < src.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(src.Positions[i], world));
            var n = Vector3.TransformNormal(src.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(src.Uvs[i] * uvScale + uvOffset);
            Colours.Add(colour);
        }
        // A mirroring scale turns the winding round: turned back, the faces that point out still wind as they did.
        bool mirrored = world.GetDeterminant() < 0;
        for (int i = 0; i + 2 < src.Indices.Count; i += 3)
        {
            Indices.Add(first + src.Indices[i]);
            Indices.Add(first + src.Indices[mirrored ? i + 2 : i + 1]);
            Indices.Add(first + src.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>RGBA bytes of a colour, as <see cref="Colours"/> holds them.</summary>
    public static uint Pack(Routewick.Engine.Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);
        return B(c.r) | B(c.g) << 8 | B(c.b) << 16 | B(c.a) << 24;
    }

    /// <summary>The box around the vertices (zero for an empty mesh).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = Positions[0], max = Positions[0];
        for (int i = 1; i < Positions.Count; i++) { min = Vector3.Min(min, Positions[i]); max = Vector3.Max(max, Positions[i]); }
        return (min, max);
    }
}
