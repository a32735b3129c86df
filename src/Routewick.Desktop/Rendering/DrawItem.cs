using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>One slot of a renderer that is drawn on its own this frame (it moves, or it is see-through).</summary>
public struct DrawItem
{
    public IGpuMesh Mesh;
    public Matrix4x4 Model;
    public MaterialKey Look;
    public Vector3 Min, Max;
    public bool CastShadows;
}
