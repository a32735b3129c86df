using System.Numerics;
using Routewick.Desktop.Rendering;

namespace Routewick.Desktop.Tests;

/// <summary>Keeps the triangles a renderer would upload, so merging can be checked without a GPU.</summary>
public sealed class FakeGpuMesh : IGpuMesh
{
    public MeshData Data { get; }
    public bool Disposed { get; private set; }
    public FakeGpuMesh(MeshData data)
    {
        Data = data;
        (BoundsMin, BoundsMax) = data.Bounds();
    }
    public int VertexCount => Data.VertexCount;
    public int IndexCount => Data.IndexCount;
    public Vector3 Centre => (BoundsMin + BoundsMax) / 2;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public void Draw() { }
    public void Dispose() => Disposed = true;
}
