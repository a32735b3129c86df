using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>Every mesh on the GPU once: primitives by shape and segment count, custom meshes per version.</summary>
public sealed class MeshCache : IDisposable
{
    private readonly Func<MeshData, IGpuMesh> _upload;
    private readonly Dictionary<(PrimitiveShape, int), (MeshData Cpu, IGpuMesh Gpu)> _primitives = new();
    private readonly Dictionary<Engine.Mesh, CustomEntry> _custom = new(ReferenceEqualityComparer.Instance);

    public MeshCache(Func<MeshData, IGpuMesh>? upload = null) => _upload = upload ?? (d => new GpuMesh(d));

    /// <summary>Uploads merged or other geometry the same way as the cached meshes.</summary>
    public IGpuMesh Upload(MeshData data) => _upload(data);

    private sealed class CustomEntry
    {
        public int Version;
        public MeshData[] Cpu = Array.Empty<MeshData>();
        public IGpuMesh[] Gpu = Array.Empty<IGpuMesh>();
    }

    /// <summary>Triangles of one material slot, for the GPU (null when the slot has none).</summary>
    public IGpuMesh? Gpu(Engine.Mesh mesh, int slot)
    {
        if (mesh.shape != PrimitiveShape.Custom) return Primitive(mesh.shape, mesh.segments).Gpu;
        var e = Custom(mesh);
        return slot < e.Gpu.Length ? e.Gpu[slot] : null;
    }

    /// <summary>
    /// The same triangles on the CPU, for merging static geometry; a round primitive with <paramref name="segments"/>
    /// sides when given, else the sides it asks for.
    /// </summary>
    public MeshData? Cpu(Engine.Mesh mesh, int slot, int? segments = null)
    {
        if (mesh.shape != PrimitiveShape.Custom) return Primitive(mesh.shape, segments ?? mesh.segments).Cpu;
        var e = Custom(mesh);
        return slot < e.Cpu.Length ? e.Cpu[slot] : null;
    }

    private (MeshData Cpu, IGpuMesh Gpu) Primitive(PrimitiveShape shape, int segments)
    {
        int seg = shape is PrimitiveShape.Box or PrimitiveShape.Plane or PrimitiveShape.Wedge ? 0 : Math.Clamp(segments, 3, 128);
        var key = (shape, seg);
        if (!_primitives.TryGetValue(key, out var p))
        {
            var cpu = PrimitiveGeometry.Build(shape, seg);
            p = (cpu, _upload(cpu));
            _primitives[key] = p;
        }
        return p;
    }

    private CustomEntry Custom(Engine.Mesh mesh)
    {
        if (_custom.TryGetValue(mesh, out var e) && e.Version == mesh.version && e.Gpu.Length == mesh.submeshes.Length) return e;
        if (e != null) foreach (var g in e.Gpu) g.Dispose();
        e ??= new CustomEntry();
        e.Version = mesh.version;
        e.Cpu = new MeshData[mesh.submeshes.Length];
        e.Gpu = new IGpuMesh[mesh.submeshes.Length];
        for (int i = 0; i < e.Cpu.Length; i++)
        {
            e.Cpu[i] = PrimitiveGeometry.FromCustom(mesh, i);
            e.Gpu[i] = _upload(e.Cpu[i]);
        }
        _custom[mesh] = e;
        return e;
    }

    /// <summary>Custom meshes of a finished scene are let go.</summary>
    public void ForgetCustom()
    {
        foreach (var e in _custom.Values) foreach (var g in e.Gpu) g.Dispose();
        _custom.Clear();
    }

    public void Dispose()
    {
        ForgetCustom();
        foreach (var p in _primitives.Values) p.Gpu.Dispose();
        _primitives.Clear();
    }
}
