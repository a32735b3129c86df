using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent. The engine's axes: +Y up, +Z forward, +X right
/// (left-handed); rotations are quaternions, Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private static long s_lastStamp;

    /// <summary>
    /// The moment (on one counter for every transform) this transform last moved, turned, scaled or changed parent,
    /// so physics can tell which colliders need syncing without working out their poses.
    /// </summary>
    internal long ChangeStamp { get; private set; }
    internal static long LastStamp => Interlocked.Read(ref s_lastStamp);
    // Worlds on other threads stamp from the same counter; an increment that is not atomic could make it go back.
    private void Changed() => ChangeStamp = Interlocked.Increment(ref s_lastStamp);

    internal Transform(GameObject owner) => Attach(owner);

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> ChildList => _children;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    /// <summary>
    /// Normalized on every write so that products up the hierarchy stay pure rotations.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Changed(); } }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Vector3 position
    {
        // With an unrotated parent at X 10 and scale 2, local X 1 reads as 10 + 1 * 2 = 12;
        // setting 12 stores (12 - 10) / 2 = 1.
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        // World is parent * local, so the parent's inverse must multiply from the left.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Product of the scales up the hierarchy (rotation ignored), as a renderer or collider needs it.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    // Quaternion multiplication in System.Numerics: (a * b) applies b first, then a — the same as parent * local.
    public Vector3 TransformPoint(Vector3 p) => position + Vector3.Transform(p * lossyScaleSafe(), rotation);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    /// <summary>
    /// Undoes TransformPoint in reverse order: translation, rotation, then scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p - position, Quaternion.Inverse(rotation)) / lossyScaleSafe();
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// Replaces a zero scale with 1e-6 to keep the division in InverseTransformPoint finite.
    /// TransformPoint uses the same value, so the two still undo each other.
    /// </summary>
    private Vector3 lossyScaleSafe()
    {
        var s = lossyScale;
        return new Vector3(s.X == 0 ? 1e-6f : s.X, s.Y == 0 ? 1e-6f : s.Y, s.Z == 0 ? 1e-6f : s.Z);
    }

    /// <summary>World matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost matrix applies first: scale, rotation, translation,
            // then the parent's matrix.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>
    /// A local delta is rotated but not scaled, so 1 unit moves the object 1 world unit whatever
    /// its scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    public void Rotate(Vector3 axis, float degrees) => localRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target at the object's own position gives no direction, so the rotation is kept;
        // LookRotation would return identity.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");

        var worldPos = position; var worldRot = rotation; var worldScale = lossyScale;
        var go = gameObject;
        LayoutGroup.ChildChanged(_parent);
        if (_parent != null) _parent._children.Remove(this);
        else go.scene.RemoveRoot(go);
        _parent = newParent;
        LayoutGroup.ChildChanged(newParent);
        Changed();
        if (newParent != null)
        {
            newParent._children.Add(this);
            if (newParent.gameObject.scene != go.scene) go.MoveToScene(newParent.gameObject.scene);
        }
        else go.scene.AddRoot(go);

        if (worldPositionStays)
        {
            position = worldPos; rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(worldScale.X / NonZero(ps.X), worldScale.Y / NonZero(ps.Y), worldScale.Z / NonZero(ps.Z));
        }
        go.RefreshActiveInHierarchy();
    }

    private static float NonZero(float v) => v == 0 ? 1e-6f : v;

    public Transform? Find(string childName)
    {
        // Searches direct children only, inactive ones included; the first match in sibling order
        // wins.
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].gameObject.name == childName) return _children[i];
        return null;
    }

    public int GetSiblingIndex() => _parent == null ? gameObject.scene.RootIndex(gameObject) : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        // Roots are left where they are. Sibling order does not affect the pose, so no stamp is
        // taken.
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }
}
