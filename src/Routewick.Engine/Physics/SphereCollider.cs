using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Routewick.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/> (local space; the largest scale axis scales it).</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override bool IsSphere => true;
    internal override Vector3 LocalCenter => center;
    internal override Vector3 LocalSize => new(radius, 0, 0);

    internal override Vector3 ScaledSize()
    {
        var s = Vector3.Abs(transform.lossyScale);
        float r = MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new Vector3(MathF.Max(r, ShapeMath.MinExtent), 0, 0);
    }

    internal override RigidBodyShape CreateShape(Vector3 scaledSize) => new SphereShape(scaledSize.X);
}
