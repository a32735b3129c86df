using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Merges static opaque renderers into one mesh per texture and per cell of the ground, so a city of any size is a
/// few draws per block and the blocks out of view (or out of the sun's square) are skipped whole. Material colours
/// and texture tiling go into the vertices, so surfaces that differ only in those share a draw. A batch whose
/// member is switched off, destroyed or repainted is rebuilt from the rest; newcomers join new batches.
/// </summary>
public sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of a cell in metres: about a city block, so culling skips blocks and a batch stays small.</summary>
    public const float CellSize = 64f;

    public sealed class Batch
    {
        public MaterialKey Key;
        public bool CastShadows;
        /// <summary>Only closed solids: the faces turned away from the camera are never seen, so they are skipped.</summary>
        public bool Closed;
        /// <summary>Only small things (benches, lamp heads, bins): a quality level may stop drawing them sooner.</summary>
        public bool Detail;
        public int CellX, CellZ;
        public IGpuMesh Mesh = null!;
        /// <summary>World-space box around the batch's vertices.</summary>
        public Vector3 Min, Max;
        public readonly List<MeshRenderer> Members = new();
    }

    private readonly record struct GroupKey(int CellX, int CellZ, MaterialKey Look, bool CastShadows, bool Closed, bool Detail);

    private readonly MeshCache _meshes;
    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Material Material, MaterialKey Key)> _looks = new();
    private readonly HashSet<Material> _lookSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _rebuild = new();
    private readonly HashSet<(int, int)> _staleCells = new();

    /// <summary>No edge around a merged round thing is much longer than this, in metres (see <see cref="Tessellation"/>).</summary>
    private float _roundEdge = QualityProfile.High.RoundEdge;

    /// <summary>Largest side, in metres, of a thing that counts as a small detail.</summary>
    public const float DetailSize = 1.6f;

    public StaticBatcher(MeshCache meshes) => _meshes = meshes;

    /// <summary>Round things get sides for edges of about <paramref name="metres"/>; a change rebuilds every batch.</summary>
    public void SetRoundEdge(float metres)
    {
        if (metres == _roundEdge) return;
        _roundEdge = metres;
        if (_merged.Count > 0) RebuildAll();
    }

    public IReadOnlyList<Batch> Batches => _batches;
    public bool IsMerged(MeshRenderer r) => _merged.Contains(r);

    /// <summary>Goes up whenever batches are made or thrown away, so a caller knows its view of them is old.</summary>
    public int Version { get; private set; }

    /// <summary>Can this renderer go into a merged mesh: static and wholly opaque.</summary>
    public static bool Mergeable(MeshRenderer r)
    {
        if (!r.isStatic || r.materials.Length == 0) return false;
        for (int i = 0; i < r.materials.Length; i++)
            if (r.materials[i] == null || r.materials[i].transparent) return false;
        return true;
    }

    /// <summary>
    /// Rebuilds the batches that no longer match their members. A member switched off or gone rebuilds its cell
    /// (a renderer's slots all lie in one cell, so it is never drawn twice), looked for only when
    /// <paramref name="membersChanged"/> says the world's renderers changed; a repainted material, caught every
    /// call, rebuilds them all.
    /// </summary>
    public void Validate(bool membersChanged = true)
    {
        bool repainted = false;
        for (int i = 0; i < _looks.Count && !repainted; i++) repainted = MaterialKey.Of(_looks[i].Material) != _looks[i].Key;
        if (repainted)
        {
            RebuildAll();
            return;
        }
        if (!membersChanged) return;
        for (int b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            var members = batch.Members;
            for (int i = 0; i < members.Count; i++)
                if (!Usable(members[i])) { _staleCells.Add((batch.CellX, batch.CellZ)); break; }
        }
        if (_staleCells.Count == 0) return;
        for (int b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (!_staleCells.Contains((batch.CellX, batch.CellZ))) continue;
            foreach (var r in batch.Members)
            {
                if (_merged.Remove(r) && Usable(r)) _rebuild.Add(r);
            }
            batch.Mesh.Dispose();
            _batches.RemoveAt(b);
        }
        _staleCells.Clear();
        Version++;
        Merge(_rebuild);
        _rebuild.Clear();
    }

    private void RebuildAll()
    {
        foreach (var r in _merged) if (Usable(r)) _rebuild.Add(r);
        Clear();
        Merge(_rebuild);
        _rebuild.Clear();
    }

    private static bool Usable(MeshRenderer r) => !r.IsDestroyed && r.isActiveAndEnabled && Mergeable(r);

    /// <summary>Merges these renderers (all mergeable, none merged yet) into new batches.</summary>
    public void Merge(List<MeshRenderer> renderers)
    {
        var groups = new Dictionary<GroupKey, (MeshData Data, Batch Batch)>();
        int made = 0, vertices = 0;
        foreach (var r in renderers)
        {
            if (_merged.Contains(r)) continue;
            var world = r.transform.localToWorldMatrix;
            var at = world.Translation;
            int cx = (int)MathF.Floor(at.X / CellSize), cz = (int)MathF.Floor(at.Z / CellSize);
            int slots = r.mesh.subMeshCount;
            bool closed = PrimitiveGeometry.IsClosed(r.mesh.shape);
            int segments = Tessellation.Segments(r.mesh, world, _roundEdge);
            for (int s = 0; s < slots; s++)
            {
                var m = r.materials[Math.Min(s, r.materials.Length - 1)];
                var cpu = _meshes.Cpu(r.mesh, s, segments);
                if (cpu == null || cpu.VertexCount == 0) continue;
                var look = MaterialKey.Of(m);
                bool detail = IsDetail(cpu, world);
                var key = new GroupKey(cx, cz, MaterialKey.Merged(look), r.castShadows, closed, detail);
                if (!groups.TryGetValue(key, out var g) || !g.Data.Fits(cpu.VertexCount))
                {
                    // A full group goes out as a batch of its own; the cell carries on in a fresh one.
                    if (g.Data != null) { vertices += Finish(g.Data, g.Batch); made++; }
                    g = (new MeshData(), new Batch { Key = key.Look, CastShadows = r.castShadows, Closed = closed, Detail = detail, CellX = cx, CellZ = cz });
                    groups[key] = g;
                }
                g.Data.AppendTransformed(cpu, world, MeshData.Pack(look.Color), look.Scale, look.Offset);
                if (g.Batch.Members.Count == 0 || g.Batch.Members[^1] != r) g.Batch.Members.Add(r);
                if (_lookSet.Add(m)) _looks.Add((m, look));
            }
            _merged.Add(r);
        }
        foreach (var (_, (data, batch)) in groups) { vertices += Finish(data, batch); made++; }
        Version++;
        if (renderers.Count >= 16)
            Log.Info($"Merged {renderers.Count} static renderers into {made} meshes ({vertices} vertices); {_batches.Count} merged meshes in all.");
    }

    private static bool IsDetail(MeshData cpu, in Matrix4x4 world)
    {
        var (localMin, localMax) = cpu.Bounds();
        var (min, max) = Frustum.Transform(localMin, localMax, world);
        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < DetailSize;
    }

    private int Finish(MeshData data, Batch batch)
    {
        batch.Mesh = _meshes.Upload(data);
        (batch.Min, batch.Max) = data.Bounds();
        _batches.Add(batch);
        return data.VertexCount;
    }

    public void Clear()
    {
        foreach (var b in _batches) b.Mesh.Dispose();
        _batches.Clear();
        _merged.Clear();
        _looks.Clear();
        _lookSet.Clear();
        Version++;
    }

    public void Dispose() => Clear();

    /// <summary>Merged meshes in all; a probe for tests and the log.</summary>
    public int DrawCount => _batches.Count;
}
