using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The renderer's view of the world's mesh renderers: static ones merged per cell, the still parts of moving things
/// merged per parent (<see cref="RigidGroups"/>), the rest drawn one by one. The split is worked out again only when
/// the world's renderers change or a group has gone stale; per frame only the moving ones are placed (their
/// matrices and boxes).
/// </summary>
public sealed class SceneContents : IDisposable
{
    private readonly RenderRegistry _registry;
    private readonly MeshCache _meshes;
    private readonly StaticBatcher _static;
    private readonly RigidGroups _groups;
    private readonly List<MeshRenderer> _moving = new(128), _loose = new(128);
    private readonly List<MeshRenderer> _newcomers = new(256);
    private readonly List<DrawItem> _opaque = new(256), _transparent = new(64);
    private readonly Material _fallback = new("Default", new Engine.Color(0.7f, 0.7f, 0.72f));
    private int _seenRegistry = -1, _seenBatches = -1;

    public SceneContents(RenderRegistry registry, MeshCache meshes)
    {
        _registry = registry; _meshes = meshes;
        _static = new StaticBatcher(meshes);
        _groups = new RigidGroups(meshes);
    }

    public IReadOnlyList<StaticBatcher.Batch> Batches => _static.Batches;
    /// <summary>This frame's opaque and see-through loose draws, placed in the world.</summary>
    public List<DrawItem> Opaque => _opaque;
    public List<DrawItem> Transparent => _transparent;
    /// <summary>Goes up when static batches change, so a baked shadow knows to bake again.</summary>
    public int StaticVersion => _static.Version;

    /// <summary>A new scene: its renderers are all new, the old merged meshes and custom meshes go.</summary>
    public void Forget()
    {
        _static.Clear();
        _groups.Clear(forgetRestless: true);
        _meshes.ForgetCustom();
        _seenRegistry = -1;
    }

    /// <summary>
    /// Brings the split up to date and places this frame's loose draws; merged round things get sides about
    /// <paramref name="roundEdge"/> metres long.
    /// </summary>
    public void Update(float roundEdge)
    {
        _static.SetRoundEdge(roundEdge);
        // Not short-circuited: the groups look for parts that moved on their parents every frame.
        bool changed = _registry.MeshRendererVersion != _seenRegistry | _groups.Stale();
        _static.Validate(membersChanged: changed);
        if (changed || _static.Version != _seenBatches) Split();
        PlaceLoose();
    }

    private void Split()
    {
        _seenRegistry = _registry.MeshRendererVersion;
        _moving.Clear();
        _loose.Clear();
        var all = _registry.MeshRenderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isActiveAndEnabled) continue;
            if (!StaticBatcher.Mergeable(r)) { _moving.Add(r); continue; }
            if (!_static.IsMerged(r)) _newcomers.Add(r);
        }
        _groups.Build(_moving, _loose);
        // Newcomers are merged before this frame draws.
        if (_newcomers.Count > 0) { _static.Merge(_newcomers); _newcomers.Clear(); }
        _seenBatches = _static.Version;
    }

    private void PlaceLoose()
    {
        _opaque.Clear(); _transparent.Clear();
        _groups.Place(_opaque);
        for (int i = 0; i < _loose.Count; i++)
        {
            var r = _loose[i];
            // Switched off since the split: the next frame's split drops it.
            if (!r.isActiveAndEnabled) continue;
            var model = r.transform.localToWorldMatrix;
            int slots = r.mesh.subMeshCount;
            for (int s = 0; s < slots; s++)
            {
                var gpu = _meshes.Gpu(r.mesh, s);
                if (gpu == null || gpu.VertexCount == 0) continue;
                var m = r.materials.Length == 0 ? _fallback : r.materials[Math.Min(s, r.materials.Length - 1)] ?? _fallback;
                var (min, max) = Frustum.Transform(gpu.BoundsMin, gpu.BoundsMax, model);
                var item = new DrawItem { Mesh = gpu, Model = model, Look = MaterialKey.Of(m), Min = min, Max = max, CastShadows = r.castShadows };
                if (m.transparent) _transparent.Add(item); else _opaque.Add(item);
            }
        }
    }

    public void Dispose()
    {
        _static.Dispose();
        _groups.Dispose();
    }
}
