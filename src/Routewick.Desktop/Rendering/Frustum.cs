using System.Numerics;

namespace Routewick.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row vectors, clip z from -w to w), for skipping boxes out of view.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProj)
    {
        var m = viewProj;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = c4 + c1; _right = c4 - c1; _bottom = c4 + c2; _top = c4 - c2; _near = c4 + c3; _far = c4 - c3;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
        && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    private static bool Inside(Vector4 p, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane's normal.
        float x = p.X >= 0 ? max.X : min.X, y = p.Y >= 0 ? max.Y : min.Y, z = p.Z >= 0 ? max.Z : min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0;
    }

    /// <summary>The world box of a local box moved by a row-vector matrix.</summary>
    public static (Vector3 Min, Vector3 Max) Transform(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        var centre = Vector3.Transform((min + max) / 2, m);
        var half = (max - min) / 2;
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return (centre - extent, centre + extent);
    }

    /// <summary>Distance from a point to the nearest point of a box (0 inside).</summary>
    public static float Distance(Vector3 p, Vector3 min, Vector3 max) => Vector3.Distance(p, Vector3.Clamp(p, min, max));
}
