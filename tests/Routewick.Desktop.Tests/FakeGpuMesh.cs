using System.Numerics;
using Routewick.Desktop.Rendering;

namespace Routewick.Desktop.Tests;

/// <summary>Keeps the triangles a renderer would upload, so merging can be checked without a GPU.</summary>
public sealed class FakeGpuMesh : IGpuMesh
{
    public MeshData Data { get; }
    public bool Disposed { get; private set; }
    public FakeGpuMesh(MeshData data) => Data = data;
    public int VertexCount => Data.VertexCount;
    public Vector3 Centre => Vector3.Zero;
    public void Draw() { }
    public void Dispose() => Disposed = true;
}
