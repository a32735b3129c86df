using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Moving things built of many parts that sit still on a shared parent (the bus's body panels on its model, a car's
/// panels, a wheel's tyre and rim on its spinning hub) are merged per look into one mesh in the parent's space, so
/// the whole thing is a few draws that move with the parent. A part seen to move on its parent (a wheel's hub, an
/// opening door) is left out from then on and drawn on its own; a part switched off, repainted or reshaped rebuilds
/// its group.
/// </summary>
public sealed class RigidGroups : IDisposable
{
    private sealed class Member
    {
        public required MeshRenderer Renderer;
        public required Engine.Mesh Mesh;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
        public int MeshVersion;
        public MaterialKey[] Looks = Array.Empty<MaterialKey>();
    }

    /// <summary>One merged mesh of a group: its parts that share a look, in the parent's space.</summary>
    public readonly record struct Part(IGpuMesh Mesh, MaterialKey Look, bool CastShadows);

    private sealed class Group
    {
        public required Transform Anchor;
        /// <summary>A part no longer matches what was merged: the group is merged again at the next build.</summary>
        public bool Stale;
        public readonly List<Member> Members = new();
        public readonly List<Part> Parts = new();
    }

    private readonly record struct PartKey(MaterialKey Look, bool CastShadows);

    private readonly MeshCache _meshes;
    private readonly List<Group> _groups = new();
    private readonly HashSet<MeshRenderer> _restless = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, List<MeshRenderer>> _byParent = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, Group> _previous = new(ReferenceEqualityComparer.Instance);

    public RigidGroups(MeshCache meshes) => _meshes = meshes;

    /// <summary>Merged meshes made, for tests and counts.</summary>
    public int PartCount { get { int n = 0; foreach (var g in _groups) n += g.Parts.Count; return n; } }

    /// <summary>
    /// Groups the still parts among <paramref name="loose"/> and adds the rest to <paramref name="single"/>, which
    /// are drawn one by one. Called when the world's renderers change or a group has gone stale; a group whose
    /// parts are the same and still match is kept as it is, so a passenger boarding does not merge the bus again.
    /// </summary>
    public void Build(List<MeshRenderer> loose, List<MeshRenderer> single)
    {
        _previous.Clear();
        foreach (var g in _groups) _previous[g.Anchor] = g;
        _groups.Clear();
        _byParent.Clear();
        for (int i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            var parent = r.transform.parent;
            if (parent == null || _restless.Contains(r) || !Opaque(r)) { single.Add(r); continue; }
            if (!_byParent.TryGetValue(parent, out var list)) _byParent[parent] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var (anchor, members) in _byParent)
        {
            if (members.Count < 2) { single.AddRange(members); continue; }
            if (_previous.Remove(anchor, out var old))
            {
                if (!old.Stale && SameParts(old, members)) { _groups.Add(old); continue; }
                Release(old);
            }
            _groups.Add(Merge(anchor, members));
        }
        foreach (var g in _previous.Values) Release(g);
        _previous.Clear();
    }

    private static bool SameParts(Group g, List<MeshRenderer> renderers)
    {
        if (g.Members.Count != renderers.Count) return false;
        for (int i = 0; i < g.Members.Count; i++)
            if (!renderers.Contains(g.Members[i].Renderer)) return false;
        return true;
    }

    private static void Release(Group g)
    {
        foreach (var p in g.Parts) p.Mesh.Dispose();
        g.Parts.Clear();
    }

    private static bool Opaque(MeshRenderer r)
    {
        if (r.materials.Length == 0) return false;
        for (int i = 0; i < r.materials.Length; i++)
            if (r.materials[i] == null || r.materials[i].transparent) return false;
        return true;
    }

    private Group Merge(Transform anchor, List<MeshRenderer> members)
    {
        var g = new Group { Anchor = anchor };
        var data = new Dictionary<PartKey, MeshData>();
        foreach (var r in members)
        {
            var t = r.transform;
            var m = new Member
            {
                Renderer = r, Mesh = r.mesh, Position = t.localPosition, Rotation = t.localRotation, Scale = t.localScale,
                MeshVersion = r.mesh.version, Looks = new MaterialKey[r.materials.Length],
            };
            for (int i = 0; i < m.Looks.Length; i++) m.Looks[i] = MaterialKey.Of(r.materials[i]);
            g.Members.Add(m);
            var local = Matrix4x4.CreateScale(m.Scale) * Matrix4x4.CreateFromQuaternion(m.Rotation) * Matrix4x4.CreateTranslation(m.Position);
            for (int s = 0; s < r.mesh.subMeshCount; s++)
            {
                var cpu = _meshes.Cpu(r.mesh, s);
                if (cpu == null || cpu.VertexCount == 0) continue;
                var look = m.Looks[Math.Min(s, m.Looks.Length - 1)];
                var key = new PartKey(MaterialKey.Merged(look), r.castShadows);
                if (!data.TryGetValue(key, out var d) || !d.Fits(cpu.VertexCount))
                {
                    if (d != null) g.Parts.Add(new Part(_meshes.Upload(d), key.Look, key.CastShadows));
                    data[key] = d = new MeshData();
                }
                d.AppendTransformed(cpu, local, MeshData.Pack(look.Color), look.Scale, look.Offset);
            }
        }
        foreach (var (key, d) in data) g.Parts.Add(new Part(_meshes.Upload(d), key.Look, key.CastShadows));
        return g;
    }

    /// <summary>
    /// True when a group no longer matches its parts, so the caller builds again. A part that moved on its parent is
    /// remembered as restless and stays out of groups.
    /// </summary>
    public bool Stale()
    {
        bool stale = false;
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            if (group.Stale) { stale = true; continue; }
            var members = group.Members;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                var r = m.Renderer;
                if (r.IsDestroyed || !r.isActiveAndEnabled || r.mesh != m.Mesh || r.mesh.version != m.MeshVersion || r.materials.Length != m.Looks.Length)
                {
                    group.Stale = true;
                    continue;
                }
                var t = r.transform;
                if (t.localPosition != m.Position || t.localRotation != m.Rotation || t.localScale != m.Scale)
                {
                    _restless.Add(r);
                    group.Stale = true;
                    continue;
                }
                for (int k = 0; k < m.Looks.Length; k++)
                    if (MaterialKey.Of(r.materials[k]) != m.Looks[k]) { group.Stale = true; break; }
            }
            stale |= group.Stale;
        }
        return stale;
    }

    /// <summary>Adds this frame's draws of every group whose parent is switched on, placed where the parent is.</summary>
    public void Place(List<DrawItem> into)
    {
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            if (!group.Anchor.gameObject.activeInHierarchy) continue;
            var model = group.Anchor.localToWorldMatrix;
            for (int p = 0; p < group.Parts.Count; p++)
            {
                var part = group.Parts[p];
                var (min, max) = Frustum.Transform(part.Mesh.BoundsMin, part.Mesh.BoundsMax, model);
                into.Add(new DrawItem { Mesh = part.Mesh, Model = model, Look = part.Look, Min = min, Max = max, CastShadows = part.CastShadows });
            }
        }
    }

    /// <summary>Lets go of every group (a new scene also forgets which parts were restless).</summary>
    public void Clear(bool forgetRestless = false)
    {
        foreach (var g in _groups) Release(g);
        _groups.Clear();
        if (forgetRestless) _restless.Clear();
    }

    public void Dispose() => Clear(forgetRestless: true);
}
