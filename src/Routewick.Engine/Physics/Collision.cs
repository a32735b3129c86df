using System.Numerics;

namespace Routewick.Engine;

/// <summary>A solid contact that began this step, as seen by one of the two objects.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    public Vector3 point { get; internal set; }
    /// <summary>Contact normal pointing from the other object towards this one.</summary>
    public Vector3 normal { get; internal set; }
}
