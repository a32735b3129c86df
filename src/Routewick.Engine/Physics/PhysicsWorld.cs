/*
 * Keeps a Jitter2 simulation matched to the scene's rigid bodies and colliders, steps it, and
 * answers ray and box queries. A solid collider becomes a shape on its owner's simulated body, or
 * on a static body of its own; triggers get no shape and are tested by their world geometry.
 * Contacts reported during integration wait in a list until poses are written back, so collision
 * hooks see the new transforms. Adding or removing something only marks the structure dirty, and
 * the next step or ray query does the building. Synced, Built and Applied fields on the components
 * remember what was last pushed, so unchanged things are skipped.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Routewick.Engine.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Routewick.Engine;

/// <summary>
/// The world's rigid bodies, colliders and trigger volumes. Each step: bring the simulation in line with the
/// scene (new, removed, re-parented, deactivated or moved things), integrate, write poses back to the
/// transforms, apply drag, then raise collision and trigger events.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Sizes and offsets closer than this count as unchanged. Offsets are worked out from world
    /// poses, so they pick up rounding as a body moves, and an exact test would rebuild its shapes
    /// again and again.
    /// </summary>
    private const float PoseTolerance = 1e-4f;

    private readonly World _world;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(32);
    /// <summary>
    /// Holds built solid shapes only, keyed by shape id. Whoever drops a shape must remove its
    /// entry here, because rays and contacts use this map to get back to a collider.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new(256);
    private readonly List<ContactEvent> _contacts = new(16);
    private readonly TriggerTracker _triggers = new();
    /// <summary>
    /// Made once so that a ray allocates no delegate; the body to ignore therefore reaches the
    /// filter through _rayIgnore, set just for the length of one cast.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private JBody? _rayIgnore;
    private int _nextColliderId = 1;
    private bool _structureDirty = true;
    private bool _disposed;

    public Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Physics steps taken in this world.</summary>
    public long StepCount { get; private set; }

    /// <summary>Colliders the last sync looked at again (those that moved or changed); a probe for tests.</summary>
    internal int LastSyncedColliders { get; private set; }

    public PhysicsWorld()
    {
        _world = new World { AllowDeactivation = false };
        _rayFilter = RayAccepts;
    }

    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The physics library's assembly, for the code warm-up.</summary>
    internal static System.Reflection.Assembly LibraryAssembly => typeof(World).Assembly;

    /// <summary>
    /// Only registers the collider. Its shape is built by the next Sync, once its owner's body is
    /// known to exist.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        c.Id = _nextColliderId++;
        _colliders.Add(c);
        _triggers.Add(c);
        _structureDirty = true;
    }

    /// <summary>
    /// Does nothing for a collider that is not registered, so a second call is harmless.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        Unbuild(c);
        c.Active = false;
        _triggers.Remove(c);
        _structureDirty = true;
    }

    internal void AddBody(Rigidbody b) { _bodies.Add(b); _structureDirty = true; }

    /// <summary>
    /// DropBody leaves the body's colliders without shapes; the dirty flag makes the next sync give
    /// them a new owner's body or a static one.
    /// </summary>
    internal void RemoveBody(Rigidbody b)
    {
        if (!_bodies.Remove(b)) return;
        b.Removed = true;
        DropBody(b);
        _structureDirty = true;
    }

    /// <summary>
    /// The order matters: masses and poses must be in place before integration, and transforms
    /// written back before any hook runs. dt must be above zero, since kinematic targets are
    /// divided by it.
    /// </summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        Sync(dt);
        _world.Gravity = J(Gravity);
        _world.Step(dt, multiThread: false);
        StepCount++;
        AfterStep(dt);
        DispatchContacts();
        _triggers.Step(_colliders);
    }

    /// <summary>
    /// Before a step's FixedUpdate hooks: a body whose transform game code moved since the last step is set down
    /// there now, so forces the hooks add at world points (a wheel's spring, a tyre's grip) turn it about where it
    /// is, not about where it was. A teleport also wakes the body.
    /// </summary>
    internal void SyncTeleports()
    {
        if (_disposed) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // A body not yet built needs nothing here, as SyncBody places it when it makes it.
            if (rb.Body == null || !rb.Participates) continue;
            var t = rb.transform;
            var pos = t.position;
            var rot = t.rotation;
            // The exact comparison works because AfterStep stores the pose as read back from the
            // transform, rounding included.
            if (pos == rb.SyncedPosition && rot == rb.SyncedRotation) continue;
            Teleport(rb, pos, rot);
        }
    }

    /// <summary>Brings bodies and shapes in line with the scene, only if something was added or removed since.</summary>
    internal void SyncIfStale()
    {
        // This is a full Sync, so pending velocities are used up too. Kinematic targets stay set
        // until AfterStep, so the next Step works out their velocity afresh.
        if (_structureDirty && !_disposed) Sync(Time.fixedDeltaTime);
    }

    /// <summary>
    /// Bodies go first because a shape needs its owner's simulated body, colliders second, and
    /// masses last because inertia depends on the finished set of shapes.
    /// </summary>
    private void Sync(float dt)
    {
        // After a structural change every collider is looked at again; otherwise only those that moved or changed.
        bool all = _structureDirty;
        _structureDirty = false;
        // The non-short-circuit |= matters: every body must be synced even once all is true. One
        // body made or dropped forces a look at every collider, since their owners may have
        // changed.
        for (int i = 0; i < _bodies.Count; i++) all |= SyncBody(_bodies[i], dt);
        long now = Transform.LastStamp;
        LastSyncedColliders = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Comparing Participates with Active catches enabling and disabling, which need not
            // move anything. ChainStamp comes last because it walks up all the ancestors.
            // Colliders on a moving body do get through, but SyncCollider then finds their
            // relative pose unchanged and keeps the shape.
            if (!all && c.Participates == c.Active && c.isTrigger == c.SyncedTrigger && c.LocalSize == c.SyncedLocalSize
                && c.LocalCenter == c.SyncedLocalCenter && c.ChainStamp() <= c.SyncedStamp) continue;
            c.SyncedStamp = now;
            c.SyncedTrigger = c.isTrigger;
            LastSyncedColliders++;
            c.SyncedLocalSize = c.LocalSize;
            c.SyncedLocalCenter = c.LocalCenter;
            SyncCollider(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Body == null) continue;
            // Zero, negative and NaN masses all fail the comparison and become 1e-6.
            float m = b.mass > 1e-6f ? b.mass : 1e-6f;
            // A new body has an AppliedMass of -1, which never equals m, so its mass is set on its
            // first pass.
            if (!b.ShapesChanged && m == b.AppliedMass) continue;
            b.Body.SetMassInertia(m);
            b.AppliedMass = m;
            b.ShapesChanged = false;
        }
    }

    /// <summary>Brings one body in line; true when it was made or dropped, so its colliders must be built again.</summary>
    private bool SyncBody(Rigidbody rb, float dt)
    {
        bool want = rb.Participates;
        if (!want)
        {
            if (rb.Body == null) return false;
            DropBody(rb);
            return true;
        }
        bool made = false;
        var t = rb.transform;
        var pos = t.position;
        var rot = t.rotation;
        var body = rb.Body;
        if (body == null)
        {
            made = true;
            body = _world.CreateRigidBody();
            body.Tag = rb;
            // The library's damping is off because AfterStep applies drag itself; leaving it on
            // would slow bodies twice.
            body.Damping = (0f, 0f);
            body.BeginCollide += rb.BeginCollide;
            rb.Body = body;
            rb.AppliedMass = -1;
            rb.AppliedCenterOfMass = rb.centerOfMass;
            Teleport(rb, pos, rot);
            // A kinematic body skips the stored velocities, as its velocity is set from its
            // targets further down.
            if (!rb.isKinematic)
            {
                body.Velocity = J(rb.StoredVelocity);
                body.AngularVelocity = J(rb.StoredAngularVelocity);
            }
        }
        else if (pos != rb.SyncedPosition || rot != rb.SyncedRotation || rb.centerOfMass != rb.AppliedCenterOfMass)
        {
            // The simulated position is the centre of mass, not the transform's origin, so a new
            // centre of mass needs the body placed again even if the transform stood still.
            rb.AppliedCenterOfMass = rb.centerOfMass;
            Teleport(rb, pos, rot);
        }

        if (body.Friction != rb.friction) body.Friction = MathF.Max(0, rb.friction);
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion) body.MotionType = motion;
        if (body.AffectedByGravity != rb.useGravity) body.AffectedByGravity = rb.useGravity;
        var allowed = rb.freezeRotationXZ ? MotionAxes.Linear | MotionAxes.AngularY : MotionAxes.All;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;

        if (!rb.isKinematic && (rb.PendingVelocity != Vector3.Zero || rb.PendingAngularVelocity != Vector3.Zero))
        {
            body.Velocity = J(V(body.Velocity) + rb.PendingVelocity);
            body.AngularVelocity = J(V(body.AngularVelocity) + rb.PendingAngularVelocity);
        }
        // Cleared for kinematic bodies too, so that what piled up meanwhile is not let loose when
        // the body turns dynamic.
        rb.PendingVelocity = Vector3.Zero;
        rb.PendingAngularVelocity = Vector3.Zero;

        if (rb.isKinematic)
        {
            // A kinematic body reaches its move target by velocity, so it pushes what it meets.
            var v = Vector3.Zero;
            var w = Vector3.Zero;
            // The speed that covers the whole distance in one step: 0.1 units at a dt of 0.02
            // gives 5 units per second.
            if (rb.HasMoveTarget) v = (rb.MoveTarget - pos) / dt;
            if (rb.HasRotationTarget)
            {
                // The world-space turn that leads from the present rotation to the target.
                var delta = Quaternion.Normalize(rb.RotationTarget * Quaternion.Inverse(rot));
                // A quaternion and its negative are the same rotation; a positive W picks the
                // shorter way. A turn of 350 degrees has W = cos 175°, about -0.996, and after the
                // flip becomes 10 degrees about the opposite axis.
                if (delta.W < 0) delta = -delta;
                float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
                // With almost no turn there is no usable axis and the division below would blow
                // up, so w stays zero.
                if (sinHalf > 1e-7f)
                {
                    // For a quarter turn sinHalf and W are both about 0.707, so the angle is 1.571
                    // radians, and at a dt of 0.02 the speed is about 78.5 radians per second.
                    float angle = 2 * MathF.Atan2(sinHalf, delta.W);
                    w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
                }
            }
            // Without a target v and w are zero, so this also stops a body still moving from an
            // earlier target, while one already at rest is not written to.
            if (rb.HasMoveTarget || rb.HasRotationTarget || body.Velocity.LengthSquared() > 0 || body.AngularVelocity.LengthSquared() > 0)
            {
                body.Velocity = J(v);
                body.AngularVelocity = J(w);
            }
        }
        return made;
    }

    /// <summary>
    /// pos and rot must be the transform's current pose, since the centre of mass is worked out
    /// from the transform itself. Velocities are left as they are.
    /// </summary>
    private static void Teleport(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var t = rb.transform;
        rb.Body!.Orientation = J(rot);
        rb.Body.Position = J(t.TransformPoint(rb.centerOfMass));
        rb.SyncedPosition = pos;
        rb.SyncedRotation = rot;
        rb.Body.SetActivationState(true);
    }

    private void DropBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        // Must come before the simulated body is removed, as its velocities go with it.
        rb.KeepVelocities();
        // The shapes leave the simulation with the body, so only the bookkeeping is undone here.
        // With Shape null, a later Unbuild of these colliders does nothing.
        for (int i = 0; i < rb.BuiltColliders.Count; i++)
        {
            var c = rb.BuiltColliders[i];
            if (c.Shape != null) _shapeOwners.Remove(c.Shape.ShapeId);
            c.Shape = null;
            c.BuiltOwner = null;
        }
        rb.BuiltColliders.Clear();
        body.BeginCollide -= rb.BeginCollide;
        _world.Remove(body);
        rb.Body = null;
        // Waiting contacts of the removed body must not reach dispatch. Running backwards keeps
        // the indices right while entries are taken out.
        for (int i = _contacts.Count - 1; i >= 0; i--)
            if (_contacts[i].Body1 == body || _contacts[i].Body2 == body) _contacts.RemoveAt(i);
    }

    /// <summary>
    /// Ends in one of three states: no shape (inactive, trigger, or owner not simulated), a static
    /// body of its own, or a shape on the owner's body. Owner is recorded for active triggers as
    /// well.
    /// </summary>
    private void SyncCollider(Collider c)
    {
        bool active = c.Participates;
        c.Active = active;
        Rigidbody? owner = null;
        if (active)
        {
            for (var t = c.transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null && rb.Alive) { owner = rb; break; }
            }
        }
        c.Owner = owner;
        if (!active || c.isTrigger) { Unbuild(c); return; }

        var ct = c.transform;
        var size = c.ScaledSize();
        if (owner == null)
        {
            var pos = ct.TransformPoint(c.LocalCenter);
            var rot = ct.rotation;
            // StaticBody is also null when the collider last sat on a rigid body; Unbuild then
            // takes the old shape off that body. A mere move needs no new shape, only a new pose.
            if (c.StaticBody == null || !Near(size, c.BuiltSize))
            {
                Unbuild(c);
                BuildStatic(c, size, pos, rot);
            }
            else if (pos != c.BuiltOffset || rot != c.BuiltRotation)
            {
                c.StaticBody.Position = J(pos);
                c.StaticBody.Orientation = J(rot);
                c.BuiltOffset = pos;
                c.BuiltRotation = rot;
            }
            return;
        }
        // The owner exists but is not simulated now, so the collider is left out rather than made
        // static.
        if (owner.Body == null) { Unbuild(c); return; }

        // Shape pose in the body's frame, whose origin is the centre of mass.
        var bt = owner.transform;
        var bodyRot = bt.rotation;
        var inv = Quaternion.Inverse(bodyRot);
        // With the body at (10, 0, 0), turned 90 degrees about Y, its centre of mass at its origin
        // and the collider's centre at (10, 0, -1), the difference (0, 0, -1) turns back into the
        // offset (1, 0, 0).
        var offset = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - bt.TransformPoint(owner.centerOfMass), inv);
        // On the body's own object the identity is set outright, free of rounding, so the exact
        // test for an unwrapped shape below can succeed.
        var relRot = ct == bt ? Quaternion.Identity : Quaternion.Normalize(inv * ct.rotation);
        if (c.BuiltOwner == owner && Near(size, c.BuiltSize) && Near(offset, c.BuiltOffset) && Near(relRot, c.BuiltRotation)) return;
        Unbuild(c);
        var inner = c.CreateShape(size);
        RigidBodyShape shape = offset.LengthSquared() < 1e-12f && relRot == Quaternion.Identity
            ? inner
            : new TransformedShape(inner, J(offset), JMatrix.CreateFromQuaternion(J(relRot)));
        // Preserve leaves the mass alone; ShapesChanged has the end of Sync set it once for all
        // the shapes changed in this pass.
        owner.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        owner.BuiltColliders.Add(c);
        owner.ShapesChanged = true;
        c.Shape = shape;
        c.BuiltOwner = owner;
        c.BuiltSize = size;
        c.BuiltOffset = offset;
        c.BuiltRotation = relRot;
        // The id is that of the outer shape, wrapper included, because that is the one added to
        // the body.
        _shapeOwners[shape.ShapeId] = c;
    }

    /// <summary>
    /// The caller must have unbuilt the collider first. For a static collider BuiltOffset and
    /// BuiltRotation hold the world pose, not one relative to a body.
    /// </summary>
    private void BuildStatic(Collider c, Vector3 size, Vector3 pos, Quaternion rot)
    {
        var body = _world.CreateRigidBody();
        var shape = c.CreateShape(size);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = J(pos);
        body.Orientation = J(rot);
        c.StaticBody = body;
        c.Shape = shape;
        c.BuiltSize = size;
        c.BuiltOffset = pos;
        c.BuiltRotation = rot;
        _shapeOwners[shape.ShapeId] = c;
    }

    /// <summary>
    /// Can be called in any state; without a shape it returns at once. Contacts are purged only for
    /// a static body, since a rigid body lives on without this shape.
    /// </summary>
    private void Unbuild(Collider c)
    {
        if (c.Shape == null) return;
        _shapeOwners.Remove(c.Shape.ShapeId);
        if (c.StaticBody != null)
        {
            for (int i = _contacts.Count - 1; i >= 0; i--)
                if (_contacts[i].Body1 == c.StaticBody || _contacts[i].Body2 == c.StaticBody) _contacts.RemoveAt(i);
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.BuiltOwner is { Body: { } body } owner)
        {
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            owner.BuiltColliders.Remove(c);
            owner.ShapesChanged = true;
        }
        c.Shape = null;
        c.BuiltOwner = null;
    }

    private void AfterStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            if (rb.isKinematic)
            {
                // A target lasts one step, so a kinematic body keeps moving only if a new one is
                // set each step.
                rb.HasMoveTarget = false;
                rb.HasRotationTarget = false;
            }
            else if (body.IsActive)
            {
                // This form never turns the velocity round: drag 100 at a dt of 0.02 gives 1/3,
                // where 1 - drag * dt would give -1.
                float lin = 1f / (1f + MathF.Max(0, rb.drag) * dt);
                float ang = 1f / (1f + MathF.Max(0, rb.angularDrag) * dt);
                body.Velocity = J(V(body.Velocity) * lin);
                body.AngularVelocity = J(V(body.AngularVelocity) * ang);
            }
            var rot = Q(body.Orientation);
            var t = rb.transform;
            // Written only when it changed, so a body at rest does not count as moved.
            if (t.rotation != rot) t.rotation = rot;
            // Undoes the offset added in Teleport: with the centre of mass at (0, -0.5, 0), scale
            // 2 and no rotation, a body at height 3 puts the transform at height 4.
            var pos = V(body.Position) - Vector3.Transform(rb.centerOfMass * t.lossyScale, rot);
            if (t.position != pos) t.position = pos;
            // What the transform now reads, so only a change by game code counts as a teleport.
            rb.SyncedPosition = t.position;
            rb.SyncedRotation = t.rotation;
        }
    }

    internal void OnBeginCollide(Rigidbody from, Arbiter arbiter)
    {
        // Two rigid bodies can both report the same contact; only the first report is kept, and
        // dispatch serves both sides from it.
        for (int i = 0; i < _contacts.Count; i++)
            if (ReferenceEquals(_contacts[i].Arbiter, arbiter)) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        ref var data = ref arbiter.Handle.Data;
        Vector3 point, normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = V(b1.Position) + V(data.Contact0.RelativePosition1);
            normal = V(data.Contact0.Normal);
        }
        else
        {
            // Without a stored contact point, the midpoint between the bodies is used and the
            // normal stays zero through dispatch.
            point = (V(b1.Position) + V(b2.Position)) / 2;
            normal = Vector3.Zero;
        }
        // Velocities are copied now because the rest of the step and the drag may change them
        // before dispatch.
        _contacts.Add(new ContactEvent
        {
            Arbiter = arbiter,
            Body1 = b1,
            Body2 = b2,
            Shape1 = data.Key.Key1,
            Shape2 = data.Key.Key2,
            Velocity1 = V(b1.Velocity),
            Velocity2 = V(b2.Velocity),
            Point = point,
            Normal = normal,
        });
    }

    private void DispatchContacts()
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            // A copy, so it can still be read if a hook removes a body and its entry with it.
            var e = _contacts[i];
            var c1 = ColliderOf(e.Body1, e.Shape1, e.Shape2);
            var c2 = ColliderOf(e.Body2, e.Shape2, e.Shape1);
            if (c1 == null || c2 == null) continue;
            // Orient the normal from body 2 towards body 1 by where they are, whatever the solver's convention.
            var n = e.Normal;
            if (Vector3.Dot(n, V(e.Body1.Position) - V(e.Body2.Position)) < 0) n = -n;
            // Each side gets the other's velocity minus its own: if body 2 falls at (0, -5, 0)
            // onto a resting body 1, body 1 is told (0, -5, 0) and body 2 (0, 5, 0).
            SendCollision(e.Body1, c2, e.Velocity2 - e.Velocity1, e.Point, n);
            SendCollision(e.Body2, c1, e.Velocity1 - e.Velocity2, e.Point, -n);
        }
        _contacts.Clear();
    }

    /// <summary>
    /// A static body names its collider in Tag. For a rigid body both keys are tried, as key order
    /// need not match body order, and the owner check rejects the other side's shape. If neither
    /// fits, the first built collider stands in; with none the result is null and the contact is
    /// dropped.
    /// </summary>
    private Collider? ColliderOf(JBody body, ulong key, ulong otherKey)
    {
        if (body.Tag is Collider sc) return sc;
        if (_shapeOwners.TryGetValue(key, out var c) && c.BuiltOwner?.Body == body) return c;
        if (_shapeOwners.TryGetValue(otherKey, out c) && c.BuiltOwner?.Body == body) return c;
        return body.Tag is Rigidbody rb && rb.BuiltColliders.Count > 0 ? rb.BuiltColliders[0] : null;
    }

    private static void SendCollision(JBody receiver, Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        GameObject? go = receiver.Tag switch { Rigidbody rb => rb.Alive ? rb.gameObject : null, Collider c => c.IsDestroyed ? null : c.gameObject, _ => null };
        if (go == null || go.IsDestroyed) return;
        Collision? collision = null;
        var comps = go.Components;
        // n keeps components added by a hook out of this round, and the check against Count guards
        // against ones removed. The Collision is made for the first listener and shared by the
        // rest.
        for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Running || (b.Hooks & HookSet.CollisionEnter) == 0) continue;
            collision ??= new Collision { collider = other, relativeVelocity = relativeVelocity, point = point, normal = normal };
            Behaviour.SafeCall(b, static (x, c) => x.OnCollisionEnter(c), collision, "OnCollisionEnter");
        }
    }

    // Queries.

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody? ignore, bool hitTriggers)
    {
        hit = default;
        float len = direction.Length();
        // Written as !(maxDistance > 0) so that NaN is refused along with zero and negatives.
        if (len < 1e-12f || float.IsNaN(len) || !(maxDistance > 0)) return false;
        var dir = direction / len;
        if (maxDistance > 1e7f) maxDistance = 1e7f;
        SyncIfStale();

        bool found = false;
        _rayIgnore = ignore?.Body;
        // dir has length 1, so lambda is the distance in world units.
        if (_world.DynamicTree.RayCast(J(origin), J(dir), maxDistance, _rayFilter, null, out var proxy, out var n, out float lambda)
            && proxy is RigidBodyShape s && _shapeOwners.TryGetValue(s.ShapeId, out var c))
        {
            found = true;
            hit = new RaycastHit { point = origin + dir * lambda, normal = V(n), distance = lambda, collider = c };
        }
        _rayIgnore = null;

        if (hitTriggers)
        {
            // Triggers have no shape in the tree, so each is tested directly, no farther than the
            // nearest hit so far. On a tie the earlier hit stays.
            for (int i = 0; i < _colliders.Count; i++)
            {
                var t = _colliders[i];
                if (!t.isTrigger || !t.Participates) continue;
                if (ignore != null && t.attachedRigidbody == ignore) continue;
                t.UpdateWorldShape();
                float limit = found ? hit.distance : maxDistance;
                if (ShapeMath.Ray(t, origin, dir, limit, out float d, out var tn) && (!found || d < hit.distance))
                {
                    found = true;
                    hit = new RaycastHit { point = origin + dir * d, normal = tn, distance = d, collider = t };
                }
            }
        }
        return found;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        if (_rayIgnore != null && s.RigidBody == _rayIgnore) return false;
        // Participates is read live, so a collider disabled since the last sync is passed through
        // at once.
        return _shapeOwners.TryGetValue(s.ShapeId, out var c) && c.Participates;
    }

    /// <summary>
    /// Tests world geometry, not the simulation, so it needs no sync and sees objects moved since
    /// the last step. Results go to the array, the list, or both.
    /// </summary>
    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[]? results, List<Collider>? into, bool hitTriggers)
    {
        int count = 0;
        var half = Vector3.Abs(halfExtents);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Participates || (c.isTrigger && !hitTriggers)) continue;
            c.UpdateWorldShape();
            if (!ShapeMath.OverlapBox(c, center, orientation, half)) continue;
            // A full array ends the search, so a result equal to its length may mean that more
            // colliders overlap.
            if (results != null) { if (count >= results.Length) break; results[count] = c; }
            into?.Add(c);
            count++;
        }
        return count;
    }

    /// <summary>
    /// Runs the physics library's contact path once in a throwaway world: boxes and a ball, plain and offset, fall
    /// onto a floor, touch, rest and are taken away. That code is generic over the library's own value types, so only
    /// running it compiles it; without this the first thing to land in a level (the first nut on the mat) took a
    /// 10 ms frame. Called on the main thread at a fixed moment, so the library's id counter moves the same way
    /// every run.
    /// </summary>
    internal static void Rehearse()
    {
        using var world = new World { AllowDeactivation = false };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20, 1, 20), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        RigidBodyShape[] falling =
        [
            new BoxShape(0.5f, 0.5f, 0.5f),
            new SphereShape(0.3f),
            new TransformedShape(new BoxShape(0.4f, 0.2f, 0.4f), new JVector(0.1f, 0, 0), JMatrix.Identity),
        ];
        var bodies = new List<JBody>();
        for (int i = 0; i < falling.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(falling[i]);
            // Spaced 1.5 apart so they do not touch each other. The floor's top is at 0.5, and
            // under normal gravity all land within about 21 steps, which leaves the rest of the 40
            // for resting contact.
            body.Position = new JVector(i * 1.5f - 1.5f, 1.2f, 0);
            body.Damping = (0f, 0f);
            body.BeginCollide += _ => { };
            bodies.Add(body);
        }
        for (int step = 0; step < 40; step++) world.Step(1f / 60f, multiThread: false);
        foreach (var body in bodies) world.Remove(body);
        // One more step after the removal, so that the path with the contacts gone runs too.
        world.Step(1f / 60f, multiThread: false);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // From here on Step, SyncTeleports and SyncIfStale do nothing, and with the lists emptied
        // a late RemoveCollider or RemoveBody returns before touching the simulation.
        _disposed = true;
        _colliders.Clear();
        _bodies.Clear();
        _shapeOwners.Clear();
        _contacts.Clear();
        _triggers.Clear();
        _world.Dispose();
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseTolerance * PoseTolerance;
    /// <summary>
    /// The absolute value treats a quaternion and its negative as equal; the limit allows a turn of
    /// a little under 0.001 radians.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1 - 1e-7f;

    private struct ContactEvent
    {
        /// <summary>
        /// Kept only to recognise a repeated report; everything dispatch needs is copied into the
        /// other fields.
        /// </summary>
        public Arbiter Arbiter;
        public JBody Body1, Body2;
        public ulong Shape1, Shape2;
        public Vector3 Velocity1, Velocity2, Point, Normal;
    }
}
