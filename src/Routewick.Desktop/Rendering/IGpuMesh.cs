using System.Numerics;

namespace Routewick.Desktop.Rendering;

/// <summary>Triangles the renderer can draw; the GPU implementation is <see cref="GpuMesh"/>.</summary>
public interface IGpuMesh : IDisposable
{
    int VertexCount { get; }
    /// <summary>Three a triangle.</summary>
    int IndexCount { get; }
    /// <summary>Centre of the vertices, for sorting draws by distance.</summary>
    Vector3 Centre { get; }
    /// <summary>The box around the vertices in the mesh's own space, for culling.</summary>
    Vector3 BoundsMin { get; }
    Vector3 BoundsMax { get; }
    void Draw();
}
