using System.Numerics;

namespace Routewick.Engine;

public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit; zero when the ray starts inside the shape.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public Transform transform => collider.transform;
}
