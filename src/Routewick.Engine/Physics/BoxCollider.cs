using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Routewick.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override bool IsSphere => false;
    internal override Vector3 LocalCenter => center;
    internal override Vector3 LocalSize => size;

    internal override Vector3 ScaledSize() => Vector3.Max(Vector3.Abs(size * transform.lossyScale), new Vector3(ShapeMath.MinExtent));

    internal override RigidBodyShape CreateShape(Vector3 scaledSize) => new BoxShape(scaledSize.X, scaledSize.Y, scaledSize.Z);
}
