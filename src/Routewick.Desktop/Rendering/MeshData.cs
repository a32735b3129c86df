using System.Numerics;

namespace Routewick.Desktop.Rendering;

/// <summary>Triangles on the CPU as flat lists, three vertices a triangle (no index buffer, so no vertex limit).</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();

    public int VertexCount => Positions.Count;

    public void Add(Vector3 p, Vector3 n, Vector2 uv) { Positions.Add(p); Normals.Add(n); Uvs.Add(uv); }

    /// <summary>A quad a-b-c-d (in order round its edge) as two triangles with one normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Add(a, n, ua); Add(b, n, ub); Add(c, n, uc);
        Add(a, n, ua); Add(c, n, uc); Add(d, n, ud);
    }

    /// <summary>Appends <paramref name="src"/> moved into the world by a row-vector matrix; normals by its inverse transpose.</summary>
    public void AppendTransformed(MeshData src, Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < src.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(src.Positions[i], world));
            var n = Vector3.TransformNormal(src.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(src.Uvs[i]);
        }
    }
}
