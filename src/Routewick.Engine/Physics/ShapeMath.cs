/*
 * Answers overlap, closest-point and ray queries from the world-space centre, rotation, half size
 * and radius that a collider already holds. Nothing here refreshes those values, so
 * UpdateWorldShape has to run first, as TriggerTracker does before its sweep. Overlap and
 * OverlapBox pick a test by shape and end in SphereBox or BoxBox, or in a distance check for two
 * spheres. Touching counts as overlap throughout, and no state is kept between calls.
 */
using System.Numerics;

namespace Routewick.Engine;

/// <summary>Exact overlap and ray tests on the colliders' world shapes (oriented boxes and spheres).</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Lower bound SphereCollider puts on its scaled radius, so a zero scale still gives a shape
    /// with some size.
    /// </summary>
    public const float MinExtent = 1e-3f;
    private const float Eps = 1e-6f;

    /// <summary>
    /// Two boxes overlap only if their intervals meet on X, Y and Z alike; TriggerTracker uses this
    /// cheap test to skip the exact one.
    /// </summary>
    public static bool AabbOverlap(Collider a, Collider b) =>
        a.AabbMin.X <= b.AabbMax.X && a.AabbMax.X >= b.AabbMin.X &&
        a.AabbMin.Y <= b.AabbMax.Y && a.AabbMax.Y >= b.AabbMin.Y &&
        a.AabbMin.Z <= b.AabbMax.Z && a.AabbMax.Z >= b.AabbMin.Z;

    public static bool Overlap(Collider a, Collider b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float r = a.WorldRadius + b.WorldRadius;
            return Vector3.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
        }
        // SphereBox takes the sphere first, so the mixed cases swap their arguments to suit; the
        // answer is symmetric.
        if (a.IsSphere) return SphereBox(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRotation, b.WorldHalf);
        if (b.IsSphere) return SphereBox(b.WorldCenter, b.WorldRadius, a.WorldCenter, a.WorldRotation, a.WorldHalf);
        return BoxBox(a.WorldCenter, a.WorldRotation, a.WorldHalf, b.WorldCenter, b.WorldRotation, b.WorldHalf);
    }

    public static bool OverlapBox(Collider c, Vector3 center, Quaternion rotation, Vector3 half) =>
        c.IsSphere ? SphereBox(c.WorldCenter, c.WorldRadius, center, rotation, half)
                   : BoxBox(c.WorldCenter, c.WorldRotation, c.WorldHalf, center, rotation, half);

    public static Vector3 ClosestPoint(Collider c, Vector3 p)
    {
        if (c.IsSphere)
        {
            var d = p - c.WorldCenter;
            float len = d.Length();
            // A point inside comes back unchanged, which also keeps a point at the centre from
            // being divided by a zero length.
            return len <= c.WorldRadius ? p : c.WorldCenter + d / len * c.WorldRadius;
        }
        var inv = Quaternion.Inverse(c.WorldRotation);
        // In the box's own frame the nearest point is a per-axis clamp; a point inside is not
        // moved by it.
        var local = Vector3.Clamp(Vector3.Transform(p - c.WorldCenter, inv), -c.WorldHalf, c.WorldHalf);
        return c.WorldCenter + Vector3.Transform(local, c.WorldRotation);
    }

    public static bool SphereBox(Vector3 sc, float r, Vector3 bc, Quaternion br, Vector3 bh)
    {
        // Moving the sphere's centre into the box's frame makes the box axis-aligned; rotation
        // keeps lengths, so the radius needs no change.
        var local = Vector3.Transform(sc - bc, Quaternion.Inverse(br));
        var closest = Vector3.Clamp(local, -bh, bh);
        return Vector3.DistanceSquared(local, closest) <= r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    public static bool BoxBox(Vector3 ca, Quaternion qa, Vector3 ea, Vector3 cb, Quaternion qb, Vector3 eb)
    {
        var a0 = Vector3.Transform(Vector3.UnitX, qa); var a1 = Vector3.Transform(Vector3.UnitY, qa); var a2 = Vector3.Transform(Vector3.UnitZ, qa);
        var b0 = Vector3.Transform(Vector3.UnitX, qb); var b1 = Vector3.Transform(Vector3.UnitY, qb); var b2 = Vector3.Transform(Vector3.UnitZ, qb);

        // rij is the dot product of A's axis i and B's axis j, which expresses B's axes in A's
        // frame.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        // The small addition widens the projected radii. When two edges are nearly parallel their
        // cross product is almost zero, and rounding could otherwise report a gap that is not
        // there.
        float f00 = MathF.Abs(r00) + Eps, f01 = MathF.Abs(r01) + Eps, f02 = MathF.Abs(r02) + Eps;
        float f10 = MathF.Abs(r10) + Eps, f11 = MathF.Abs(r11) + Eps, f12 = MathF.Abs(r12) + Eps;
        float f20 = MathF.Abs(r20) + Eps, f21 = MathF.Abs(r21) + Eps, f22 = MathF.Abs(r22) + Eps;

        var d = cb - ca;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);
        float ax = ea.X, ay = ea.Y, az = ea.Z, bx = eb.X, by = eb.Y, bz = eb.Z;

        // On each axis the boxes are apart if the centre distance exceeds the sum of both
        // projected half sizes. Unrotated unit cubes 1.2 apart on X give 1.2 > 0.5 + 0.5, so the
        // test ends here.
        if (MathF.Abs(t0) > ax + bx * f00 + by * f01 + bz * f02) return false;
        if (MathF.Abs(t1) > ay + bx * f10 + by * f11 + bz * f12) return false;
        if (MathF.Abs(t2) > az + bx * f20 + by * f21 + bz * f22) return false;

        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ax * f00 + ay * f10 + az * f20 + bx) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ax * f01 + ay * f11 + az * f21 + by) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ax * f02 + ay * f12 + az * f22 + bz) return false;

        // Cross products of A's X axis with B's three axes; A's X and the B axis used are
        // perpendicular to the result, so their half sizes drop out of the sum.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ay * f20 + az * f10 + by * f02 + bz * f01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ay * f21 + az * f11 + bx * f02 + bz * f00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ay * f22 + az * f12 + bx * f01 + by * f00) return false;

        if (MathF.Abs(t0 * r20 - t2 * r00) > ax * f20 + az * f00 + by * f12 + bz * f11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ax * f21 + az * f01 + bx * f12 + bz * f10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ax * f22 + az * f02 + bx * f11 + by * f10) return false;

        if (MathF.Abs(t1 * r00 - t0 * r10) > ax * f10 + ay * f00 + by * f22 + bz * f21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ax * f11 + ay * f01 + bx * f22 + bz * f20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ax * f12 + ay * f02 + bx * f21 + by * f20) return false;
        return true;
    }

    /// <summary>Ray against a collider's world shape; <paramref name="dir"/> is a unit vector.</summary>
    public static bool Ray(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // These values stand for a miss and also for a ray that starts inside, where the result is
        // true with distance 0 and a zero normal.
        distance = 0; normal = Vector3.Zero;
        if (c.IsSphere)
        {
            var m = origin - c.WorldCenter;
            float b = Vector3.Dot(m, dir);
            float cc = m.LengthSquared() - c.WorldRadius * c.WorldRadius;
            if (cc <= 0) return true; // starts inside
            // The origin is outside by now, so a positive b means the ray points away from the
            // centre.
            if (b > 0) return false;
            float disc = b * b - cc;
            if (disc < 0) return false;
            // The smaller root is the entry point. With the centre 5 ahead and radius 1, b = -5,
            // cc = 24 and disc = 1, so t = 4.
            float t = -b - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            distance = t;
            normal = Vector3.Normalize(origin + dir * t - c.WorldCenter);
            return true;
        }
        var inv = Quaternion.Inverse(c.WorldRotation);
        var o = Vector3.Transform(origin - c.WorldCenter, inv);
        var d = Vector3.Transform(dir, inv);
        var h = c.WorldHalf;
        // The ray is inside the box between tMin and tMax, which each axis narrows; axis and sign
        // remember the face that set tMin.
        float tMin = 0, tMax = maxDistance;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces never crosses them, so it misses unless it
            // already runs between them; this also avoids dividing by almost zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            // Going in the negative direction the ray enters by the positive face, so the two
            // distances swap and the normal's sign turns. With hi = 1, oi = 3, di = -1, 4 and 2
            // become 2 and 4.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        // The axis stays -1 when no face was entered beyond distance 0, and the normal is then
        // left at zero.
        if (axis >= 0)
        {
            var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            normal = Vector3.Transform(ln, c.WorldRotation);
        }
        return true;
    }
}
