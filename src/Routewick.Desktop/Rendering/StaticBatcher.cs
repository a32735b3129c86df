using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Merges static opaque renderers into one mesh per look, so a whole city is a few dozen draws. A batch whose
/// member is switched off, destroyed or repainted is rebuilt from the rest; newcomers join new batches.
/// </summary>
public sealed class StaticBatcher : IDisposable
{
    public sealed class Batch
    {
        public MaterialKey Key;
        public IGpuMesh Mesh = null!;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Material> Materials = new();
    }

    private readonly MeshCache _meshes;
    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _rebuild = new();

    public StaticBatcher(MeshCache meshes) => _meshes = meshes;

    public IReadOnlyList<Batch> Batches => _batches;
    public bool IsMerged(MeshRenderer r) => _merged.Contains(r);

    /// <summary>Can this renderer go into a merged mesh: static and wholly opaque.</summary>
    public static bool Mergeable(MeshRenderer r)
    {
        if (!r.isStatic || r.materials.Length == 0) return false;
        for (int i = 0; i < r.materials.Length; i++)
            if (r.materials[i] == null || r.materials[i].transparent) return false;
        return true;
    }

    /// <summary>
    /// Rebuilds every batch when one no longer matches its members (a renderer spans several batches, one per
    /// slot, so a partial rebuild could draw it twice). Rare: only when static things are switched off or repainted.
    /// </summary>
    public void Validate()
    {
        bool stale = false;
        for (int b = 0; b < _batches.Count && !stale; b++)
        {
            var batch = _batches[b];
            for (int i = 0; i < batch.Materials.Count && !stale; i++) stale = MaterialKey.Of(batch.Materials[i]) != batch.Key;
            for (int i = 0; i < batch.Members.Count && !stale; i++)
            {
                var r = batch.Members[i];
                stale = r.IsDestroyed || !r.isActiveAndEnabled || !Mergeable(r);
            }
        }
        if (!stale) return;
        foreach (var r in _merged)
            if (!r.IsDestroyed && r.isActiveAndEnabled && Mergeable(r)) _rebuild.Add(r);
        Clear();
        Merge(_rebuild);
        _rebuild.Clear();
    }

    /// <summary>Merges these renderers (all mergeable, none merged yet) into new batches.</summary>
    public void Merge(List<MeshRenderer> renderers)
    {
        var groups = new Dictionary<MaterialKey, (MeshData Data, Batch Batch)>();
        foreach (var r in renderers)
        {
            if (_merged.Contains(r)) continue;
            var world = r.transform.localToWorldMatrix;
            int slots = r.mesh.subMeshCount;
            for (int s = 0; s < slots; s++)
            {
                var m = r.materials[Math.Min(s, r.materials.Length - 1)];
                var cpu = _meshes.Cpu(r.mesh, s);
                if (cpu == null || cpu.VertexCount == 0) continue;
                var key = MaterialKey.Of(m);
                if (!groups.TryGetValue(key, out var g))
                {
                    g = (new MeshData(), new Batch { Key = key });
                    groups[key] = g;
                }
                g.Data.AppendTransformed(cpu, world);
                if (!g.Batch.Materials.Contains(m)) g.Batch.Materials.Add(m);
                if (g.Batch.Members.Count == 0 || g.Batch.Members[^1] != r) g.Batch.Members.Add(r);
            }
            _merged.Add(r);
        }
        int vertices = 0;
        foreach (var (_, (data, batch)) in groups)
        {
            batch.Mesh = _meshes.Upload(data);
            vertices += data.VertexCount;
            _batches.Add(batch);
        }
        if (renderers.Count >= 16)
            Log.Info($"Merged {renderers.Count} static renderers into {groups.Count} meshes ({vertices} vertices); {_batches.Count} merged meshes in all.");
    }

    public void Clear()
    {
        foreach (var b in _batches) b.Mesh.Dispose();
        _batches.Clear();
        _merged.Clear();
    }

    public void Dispose() => Clear();

    /// <summary>Merged meshes a frame draws; a probe for tests and the log.</summary>
    public int DrawCount => _batches.Count;

}
