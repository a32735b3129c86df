using System.Numerics;

namespace Routewick.Engine;

public enum PrimitiveShape { Box, Cylinder, Sphere, Plane, Cone, Wedge, Custom }

/// <summary>
/// Geometry to draw. Primitives are unit-sized (box 1×1×1, cylinder 1 wide and 1 tall along Y, plane 1×1 in XZ)
/// and scaled by the transform; custom meshes carry their own triangles (one sub-mesh per material slot).
/// </summary>
public sealed class Mesh
{
    public string name;
    public PrimitiveShape shape;
    public int segments = 16;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Triangle indices per material slot.</summary>
    public int[][] submeshes = Array.Empty<int[]>();
    /// <summary>Bumped when a custom mesh changes so the host uploads it again.</summary>
    public int version;

    public Mesh(string name, PrimitiveShape shape) { this.name = name; this.shape = shape; }

    public static readonly Mesh Box = new("Box", PrimitiveShape.Box);
    public static readonly Mesh Cylinder = new("Cylinder", PrimitiveShape.Cylinder);
    public static readonly Mesh Sphere = new("Sphere", PrimitiveShape.Sphere);
    public static readonly Mesh Plane = new("Plane", PrimitiveShape.Plane);
    public static readonly Mesh Cone = new("Cone", PrimitiveShape.Cone);
    public static readonly Mesh Wedge = new("Wedge", PrimitiveShape.Wedge);

    public int subMeshCount => shape == PrimitiveShape.Custom ? submeshes.Length : 1;
}
