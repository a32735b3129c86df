using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// How many sides a round primitive of the city gets, from how big it stands in the world: a lamp pole a hand
/// across looks as round with six sides as with sixteen, while a tree's crown keeps the sides it asks for. Thin
/// poles and trunks are most of a city's triangles, and a software rasteriser pays for each one.
/// </summary>
public static class Tessellation
{
    /// <summary>Fewest sides a round thing keeps, whatever its size.</summary>
    public const int MinSides = 6, MinSphereSides = 8;

    /// <summary>Sides for <paramref name="mesh"/> placed by <paramref name="world"/>, no edge around it much longer than <paramref name="edge"/> metres.</summary>
    public static int Segments(Engine.Mesh mesh, in Matrix4x4 world, float edge)
    {
        int asked = mesh.segments;
        if (mesh.shape is not (PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Sphere)) return asked;
        // The unit primitives are one across: the widest horizontal axis of the placement is the diameter.
        float across = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        if (mesh.shape == PrimitiveShape.Sphere) across = MathF.Max(across, new Vector3(world.M21, world.M22, world.M23).Length());
        int fewest = mesh.shape == PrimitiveShape.Sphere ? MinSphereSides : MinSides;
        if (asked <= fewest) return asked;
        int needed = (int)MathF.Ceiling(MathF.PI * across / MathF.Max(edge, 0.01f));
        return Math.Clamp(needed, fewest, asked);
    }
}
