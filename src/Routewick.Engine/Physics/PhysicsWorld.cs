using System.Numerics;

namespace Routewick.Engine;

/// <summary>The world's rigid bodies, colliders and trigger volumes.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    public Vector3 Gravity = new(0, -9.81f, 0);

    internal void AddCollider(Collider c) => _colliders.Add(c);
    internal void RemoveCollider(Collider c) => _colliders.Remove(c);
    internal void AddBody(Rigidbody b) => _bodies.Add(b);
    internal void RemoveBody(Rigidbody b) => _bodies.Remove(b);

    internal void Step(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b.isKinematic || b.IsDestroyed || !b.gameObject.activeInHierarchy) continue;
            if (b.useGravity) b.velocity += Gravity * dt;
            b.velocity /= 1 + b.drag * dt;
            b.transform.position += b.velocity * dt;
        }
    }

    public void Dispose() { _colliders.Clear(); _bodies.Clear(); }
}
