using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The sun's shadows in two maps. The city's stand still and the sun does not move, so they are baked into a
/// large map once and again only when the view has travelled far from where it was baked (or the city changed);
/// the per-frame map holds only moving things near the camera, and is not drawn at all when none cast there.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    private readonly RenderStats _stats;
    private ShadowMap? _static, _dynamic;
    private QualityProfile? _profile;
    private int _bakedVersion = -1;
    private Vector3 _bakedSun;
    private bool _bakedAny;

    public ShadowPass(RenderStats stats) => _stats = stats;

    /// <summary>The baked map to read this frame; null when nothing casts a shadow where the camera is.</summary>
    public ShadowMap? Static => _static != null && (_bakedAny || Dynamic != null) ? _static : null;
    /// <summary>The moving things' map, when any cast near the camera this frame.</summary>
    public ShadowMap? Dynamic { get; private set; }

    /// <summary>Makes the maps the level asks for (none for a level without shadows).</summary>
    public void Configure(QualityProfile profile)
    {
        if (_profile != null && _profile.StaticShadowSize == profile.StaticShadowSize && _profile.StaticShadowReach == profile.StaticShadowReach
            && _profile.DynamicShadowSize == profile.DynamicShadowSize && _profile.DynamicShadowReach == profile.DynamicShadowReach) { _profile = profile; return; }
        _profile = profile;
        Release();
        if (!profile.Shadows) return;
        _static = Make(profile.StaticShadowSize, profile.StaticShadowReach);
        if (_static != null && profile.DynamicShadowSize > 0) _dynamic = Make(profile.DynamicShadowSize, profile.DynamicShadowReach);
    }

    private static ShadowMap? Make(int size, float reach)
    {
        var map = new ShadowMap(size, reach);
        if (map.Ready) return map;
        map.Dispose();
        Log.Info("Shadow maps are not available on this GPU; surfaces are lit without shadows.");
        return null;
    }

    /// <summary>Brings the maps up to date for the main view, before any surface is drawn.</summary>
    public void Render(SceneContents scene, in ViewSetup view, Vector3 towardsSun)
    {
        Dynamic = null;
        if (_static == null) { _bakedAny = false; return; }
        var fwd = new Vector3(view.Forward.X, 0, view.Forward.Z);
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;

        // The baked square reaches well ahead of the camera and is baked again once the view has moved a third of the way to its edge.
        var focus = view.Position + fwd * (_static.HalfExtent * 0.45f);
        focus.Y = 0;
        bool moved = Vector3.DistanceSquared(focus, _static.Centre) > Square(_static.HalfExtent * 0.33f);
        if (moved || scene.StaticVersion != _bakedVersion || towardsSun != _bakedSun) Bake(scene, focus, towardsSun);

        if (_dynamic == null) return;
        var near = view.Position + fwd * (_dynamic.HalfExtent * 0.6f);
        near.Y = 0;
        _dynamic.Aim(near, towardsSun);
        var frustum = _dynamic.Frustum;
        var items = scene.Opaque;
        bool any = false;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.CastShadows || !frustum.Intersects(it.Min, it.Max)) continue;
            if (!any) { _dynamic.Begin(); any = true; }
            _dynamic.Draw(it.Mesh, it.Model);
            _stats.Count(it.Mesh);
        }
        if (!any) return;
        _dynamic.End();
        Dynamic = _dynamic;
    }

    private void Bake(SceneContents scene, Vector3 focus, Vector3 towardsSun)
    {
        var map = _static!;
        map.Aim(focus, towardsSun);
        _bakedVersion = scene.StaticVersion;
        _bakedSun = towardsSun;
        _bakedAny = false;
        var frustum = map.Frustum;
        var batches = scene.Batches;
        // Cleared even when nothing casts, so a moving thing's shadow is never read against an old bake.
        map.Begin();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.CastShadows || !frustum.Intersects(b.Min, b.Max)) continue;
            _bakedAny = true;
            map.Draw(b.Mesh, Matrix4x4.Identity);
            _stats.Count(b.Mesh);
        }
        map.End();
    }

    /// <summary>A new scene bakes afresh.</summary>
    public void Forget() => _bakedVersion = -1;

    private static float Square(float v) => v * v;

    private void Release()
    {
        _static?.Dispose(); _dynamic?.Dispose();
        _static = _dynamic = null;
        _bakedAny = false;
        _bakedVersion = -1;
        Dynamic = null;
    }

    public void Dispose() => Release();
}
