using System.Numerics;

namespace Routewick.Desktop.Rendering;

/// <summary>Triangles the renderer can draw; the GPU implementation is <see cref="GpuMesh"/>.</summary>
public interface IGpuMesh : IDisposable
{
    int VertexCount { get; }
    Vector3 Centre { get; }
    void Draw();
}
