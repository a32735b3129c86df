using System.Numerics;
using Jitter2.LinearMath;

namespace Routewick.Engine;

/// <summary>Conversions at the border between the engine's maths and the physics library's.</summary>
internal static class JitterConvert
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));
}
