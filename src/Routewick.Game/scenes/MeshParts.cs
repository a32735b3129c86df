using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Scenes;

/// <summary>
/// Collects flat faces into a custom mesh. Each face is wound so that it faces its given normal, and its texture
/// is laid in world space (one tile per <see cref="CityPalette.PavingTile"/> metres), so neighbouring slabs line up.
/// </summary>
internal sealed class MeshParts
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _indices = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        // Swap to face the normal: a front face's first two edges cross towards it.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) (b, c) = (c, b);
        int first = _vertices.Count;
        foreach (var p in stackalloc[] { a, b, c })
        {
            _vertices.Add(p);
            _normals.Add(normal);
            // Top faces take x and z; upright faces run along the ground with the height as v.
            _uv.Add(MathF.Abs(normal.Y) > 0.5f ? new Vector2(p.X, -p.Z) / CityPalette.PavingTile : new Vector2(p.X + p.Z, -p.Y) / CityPalette.PavingTile);
        }
        _indices.Add(first); _indices.Add(first + 1); _indices.Add(first + 2);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    public Mesh ToMesh(string name) => new(name, PrimitiveShape.Custom)
    {
        vertices = _vertices.ToArray(),
        normals = _normals.ToArray(),
        uv = _uv.ToArray(),
        submeshes = new[] { _indices.ToArray() },
    };
}
