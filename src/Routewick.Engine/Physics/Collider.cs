using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Routewick.Engine;

/// <summary>
/// A shape in the physics world: solid, or (with <see cref="isTrigger"/>) a trigger volume that reports enter, stay
/// and exit. A collider moves with the nearest rigid body on its object or an ancestor; without one it is static.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    public bool isTrigger;

    public bool enabled { get => _enabled; set => _enabled = value; }
    internal bool Participates => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    // Bookkeeping of the physics world, refreshed each step.
    internal int Id;
    internal bool Active;
    internal Rigidbody? Owner;

    // The solid shape as built in the simulation.
    internal RigidBodyShape? Shape;
    internal Rigidbody? BuiltOwner;
    internal JBody? StaticBody;
    internal Vector3 BuiltSize, BuiltOffset;
    internal Quaternion BuiltRotation;

    // What the last sync saw, so an unmoved, unchanged collider is passed over without working out its pose.
    internal long SyncedStamp = -1;
    internal Vector3 SyncedLocalSize, SyncedLocalCenter;
    internal bool SyncedTrigger;
    internal long ShapeStamp = -1;
    internal Vector3 ShapeLocalSize, ShapeLocalCenter;

    // World-space shape for overlap tests.
    internal Vector3 WorldCenter, WorldHalf, AabbMin, AabbMax;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal float WorldRadius;

    /// <summary>The rigid body this collider moves with: on its own object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null && rb.Alive) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space bounds of the shape.</summary>
    public Bounds bounds
    {
        get
        {
            UpdateWorldShape();
            return new Bounds((AabbMin + AabbMax) / 2, AabbMax - AabbMin);
        }
    }

    /// <summary>The nearest point of the shape to <paramref name="position"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        UpdateWorldShape();
        return ShapeMath.ClosestPoint(this, position);
    }

    internal abstract bool IsSphere { get; }
    internal abstract Vector3 LocalCenter { get; }
    /// <summary>The shape's own size before scale: the box's size, or the radius in X.</summary>
    internal abstract Vector3 LocalSize { get; }

    /// <summary>The latest change on this collider's transform or any of its ancestors.</summary>
    internal long ChainStamp()
    {
        long stamp = 0;
        for (var t = transform; t != null; t = t.parent) stamp = Math.Max(stamp, t.ChangeStamp);
        return stamp;
    }

    /// <summary>Extents of the shape in world units before rotation: full box size, or the radius in X for a sphere.</summary>
    internal abstract Vector3 ScaledSize();

    internal abstract RigidBodyShape CreateShape(Vector3 scaledSize);

    internal void UpdateWorldShape()
    {
        // Trigger volumes stand still: their shape is worked out again only when they move or change.
        long stamp = ChainStamp();
        if (stamp <= ShapeStamp && LocalSize == ShapeLocalSize && LocalCenter == ShapeLocalCenter) return;
        ShapeStamp = Transform.LastStamp;
        ShapeLocalSize = LocalSize;
        ShapeLocalCenter = LocalCenter;
        var t = transform;
        var rot = t.rotation;
        var c = t.TransformPoint(LocalCenter);
        WorldCenter = c;
        WorldRotation = rot;
        if (IsSphere)
        {
            float r = ScaledSize().X;
            WorldRadius = r;
            WorldHalf = new Vector3(r);
            AabbMin = c - WorldHalf;
            AabbMax = c + WorldHalf;
            return;
        }
        var half = ScaledSize() / 2;
        WorldHalf = half;
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
        var ext = ax + ay + az;
        AabbMin = c - ext;
        AabbMax = c + ext;
    }

    internal override void Registered() => EngineLoop.Current.Physics.AddCollider(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Physics.RemoveCollider(this);
}
