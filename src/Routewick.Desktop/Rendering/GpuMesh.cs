using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>Triangles uploaded once into a vertex array: positions, texture coordinates and normals.</summary>
public sealed unsafe class GpuMesh : IGpuMesh
{
    private const int GlFloat = 0x1406;
    private uint _vao, _vboPos, _vboUv, _vboNormal;
    public int VertexCount { get; }
    /// <summary>Centre of the vertices, for sorting transparent draws.</summary>
    public Vector3 Centre { get; }

    public GpuMesh(MeshData data)
    {
        VertexCount = data.VertexCount;
        var sum = Vector3.Zero;
        for (int i = 0; i < data.Positions.Count; i++) sum += data.Positions[i];
        Centre = data.VertexCount > 0 ? sum / data.VertexCount : Vector3.Zero;
        if (VertexCount == 0) return;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vboPos = Upload(CollectionsMarshal.AsSpan(data.Positions), 0, 3);
        _vboUv = Upload(CollectionsMarshal.AsSpan(data.Uvs), 1, 2);
        _vboNormal = Upload(CollectionsMarshal.AsSpan(data.Normals), 2, 3);
        Rlgl.DisableVertexArray();
    }

    private static uint Upload<T>(Span<T> items, uint location, int components) where T : unmanaged
    {
        uint id;
        fixed (T* p = items) id = Rlgl.LoadVertexBuffer(p, items.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    public void Draw()
    {
        if (VertexCount == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, VertexCount);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vboPos); Rlgl.UnloadVertexBuffer(_vboUv); Rlgl.UnloadVertexBuffer(_vboNormal);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
