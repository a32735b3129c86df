using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// A body the physics moves. <see cref="drag"/> damps its velocity by 1 / (1 + drag × step) each step:
/// 5 holds a bus still, 0.05 lets it roll, 0.3 lets it skid.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass;

    public void AddForce(Vector3 force) => velocity += force / mass * Time.fixedDeltaTime;

    internal override void Registered() => EngineLoop.Current.Physics.AddBody(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Physics.RemoveBody(this);
}
