using System.Numerics;

namespace Routewick.Engine;

/// <summary>A shape in the physics world: solid, or a trigger volume that reports enter, stay and exit.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    public bool isTrigger;

    public bool enabled { get => _enabled; set { _enabled = value; } }
    internal bool Participates => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>The rigid body this collider moves with: on its own object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null && !rb.IsDestroyed) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds bounds { get; }

    internal override void Registered() => EngineLoop.Current.Physics.AddCollider(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Physics.RemoveCollider(this);
}

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override Bounds bounds
    {
        get
        {
            var t = transform;
            var half = size * t.lossyScale / 2;
            var rot = t.rotation;
            var c = t.TransformPoint(center);
            var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot));
            var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot));
            var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
            return new Bounds(c, 2 * (ax + ay + az));
        }
    }
}
