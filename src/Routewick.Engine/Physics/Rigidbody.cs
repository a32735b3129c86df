using System.Numerics;
using Jitter2.Dynamics;
using static Routewick.Engine.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Routewick.Engine;

/// <summary>
/// A body the physics moves. <see cref="drag"/> damps its velocity by 1 / (1 + drag × step) each step:
/// 5 holds a bus still, 0.05 lets it roll, 0.3 lets it skid. Colliders on this object and its children are its
/// shapes. Moving the transform from game code teleports the body at the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Allows rotation about the world Y axis only, so a vehicle never tips over.</summary>
    public bool freezeRotationXZ;
    /// <summary>Centre of mass in the object's local space (the object's origin unless set).</summary>
    public Vector3 centerOfMass;
    /// <summary>
    /// How much its contacts resist sliding: 0 glides along what it touches, the physics library's 0.2 by default.
    /// A touching pair slides with the larger of its two values.
    /// </summary>
    public float friction = 0.2f;

    // Simulation state, owned by the physics world.
    internal JBody? Body;
    internal bool Removed;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 AppliedCenterOfMass;
    internal float AppliedMass = -1;
    internal bool ShapesChanged;
    internal bool HasMoveTarget, HasRotationTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotationTarget;
    internal readonly List<Collider> BuiltColliders = new(2);
    /// <summary>Velocity changes from forces since the last step.</summary>
    internal Vector3 PendingVelocity, PendingAngularVelocity;
    internal readonly Action<Arbiter> BeginCollide;
    private Vector3 _velocity, _angularVelocity;

    public Rigidbody() => BeginCollide = a => EngineLoop.Current.Physics.OnBeginCollide(this, a);

    internal bool Alive => !Removed && !IsDestroyed;
    internal bool Participates => Alive && gameObject.activeInHierarchy;

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 velocity
    {
        get => Body != null ? V(Body.Velocity) : _velocity;
        set { if (Body != null && Body.MotionType != MotionType.Static) Body.Velocity = J(value); _velocity = value; }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? V(Body.AngularVelocity) : _angularVelocity;
        set { if (Body != null && Body.MotionType != MotionType.Static) Body.AngularVelocity = J(value); _angularVelocity = value; }
    }

    /// <summary>World position of the object; setting it teleports the body.</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    /// <summary>World rotation of the object; setting it teleports the body.</summary>
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => Body != null ? V(Body.Position) : transform.TransformPoint(centerOfMass);

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (isKinematic) { MoveTarget = target; HasMoveTarget = true; }
        else position = target;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> over the next step; sets a dynamic one's rotation.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (isKinematic) { RotationTarget = Quaternion.Normalize(target); HasRotationTarget = true; }
        else rotation = target;
    }

    public void AddForce(Vector3 force) => AddForce(force, ForceMode.Force);

    /// <summary>Forces add up and act at the next physics step, so every wheel of a step sees the same velocities.</summary>
    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (isKinematic) return;
        PendingVelocity += mode switch
        {
            ForceMode.Force => force / SafeMass * Time.fixedDeltaTime,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            ForceMode.Impulse => force / SafeMass,
            _ => force,
        };
    }

    /// <summary>A force at a world point: moves the body and turns it about its centre of mass (wheel forces go here).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => AddForceAtPosition(force, worldPoint, ForceMode.Force);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode)
    {
        if (isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque) => AddTorque(torque, ForceMode.Force);

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (isKinematic) return;
        float dt = Time.fixedDeltaTime;
        Vector3 change = mode switch
        {
            ForceMode.Force => ApplyInverseInertia(torque) * dt,
            ForceMode.Impulse => ApplyInverseInertia(torque),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        if (freezeRotationXZ) change = new Vector3(0, change.Y, 0);
        PendingAngularVelocity += change;
    }

    /// <summary>Velocity of the body's material at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public void WakeUp() => Body?.SetActivationState(true);

    private float SafeMass => mass > 1e-6f ? mass : 1e-6f;

    /// <summary>World inverse inertia applied to a world vector; a unit-sphere guess until the body exists.</summary>
    private Vector3 ApplyInverseInertia(Vector3 world)
    {
        if (Body == null || Body.MotionType == MotionType.Static) return world / SafeMass;
        var q = Q(Body.Orientation);
        var local = Vector3.Transform(world, Quaternion.Inverse(q));
        var m = Body.InverseInertia;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    internal void KeepVelocities() { if (Body != null) { _velocity = V(Body.Velocity); _angularVelocity = V(Body.AngularVelocity); } }
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal override void Registered() => EngineLoop.Current.Physics.AddBody(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Physics.RemoveBody(this);
}
