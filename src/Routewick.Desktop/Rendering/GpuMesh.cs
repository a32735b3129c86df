/*
 * Copies a mesh from CPU lists into one vertex array with four attribute buffers and an index
 * buffer, then draws it with a single indexed call. The constructor does the uploading, and Draw
 * and Dispose work from the handles it stored. A vertex array handle of zero marks a mesh with
 * nothing on the GPU (empty, over the index limit or already disposed), and both methods then
 * return at once. The Rlgl calls need a current OpenGL context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>Indexed triangles uploaded once into a vertex array: positions, texture coordinates, normals, tints and 16-bit indices.</summary>
public sealed unsafe class GpuMesh : IGpuMesh
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private uint _vao, _vboPos, _vboUv, _vboNormal, _vboColour, _ebo;
    public int VertexCount { get; }
    public int IndexCount { get; }
    public Vector3 Centre { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public GpuMesh(MeshData data)
    {
        (BoundsMin, BoundsMax) = data.Bounds();
        // Set before the early returns, so a mesh that is refused for its size still reports its
        // box while its counts stay 0.
        Centre = (BoundsMin + BoundsMax) / 2;
        if (data.VertexCount == 0) return;
        if (data.VertexCount > MeshData.MaxVertices)
        {
            Log.Error($"A mesh of {data.VertexCount} vertices is more than one draw can index ({MeshData.MaxVertices}); it is not drawn.");
            return;
        }
        VertexCount = data.VertexCount;
        IndexCount = data.IndexCount;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // The vertex array bound above records each buffer and its layout, so every upload has to
        // come before it is unbound.
        _vboPos = Upload(CollectionsMarshal.AsSpan(data.Positions), 0, 3);
        _vboUv = Upload(CollectionsMarshal.AsSpan(data.Uvs), 1, 2);
        _vboNormal = Upload(CollectionsMarshal.AsSpan(data.Normals), 2, 3);
        // Every mesh carries a tint, white unless merged from coloured materials.
        var colours = data.Colours.Count == data.VertexCount ? data.Colours.ToArray() : WhiteTints(data.VertexCount);
        _vboColour = Upload(colours.AsSpan(), 3, 4, GlUnsignedByte, normalised: true);
        var indices = new ushort[data.IndexCount];
        // The cast loses nothing for a valid index: with at most 65536 vertices the highest is
        // 65535.
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)data.Indices[i];
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static uint[] WhiteTints(int count)
    {
        var white = new uint[count];
        Array.Fill(white, uint.MaxValue);
        return white;
    }

    private static uint Upload<T>(Span<T> items, uint location, int components, int type = GlFloat, bool normalised = false) where T : unmanaged
    {
        uint id;
        fixed (T* p = items) id = Rlgl.LoadVertexBuffer(p, items.Length * sizeof(T), false);
        // The attribute reads from the buffer that LoadVertexBuffer left bound; stride 0 means the
        // items are tightly packed.
        Rlgl.SetVertexAttribute(location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    public void Draw()
    {
        if (_vao == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vboPos); Rlgl.UnloadVertexBuffer(_vboUv); Rlgl.UnloadVertexBuffer(_vboNormal); Rlgl.UnloadVertexBuffer(_vboColour); Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
