using System.Numerics;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The sun's shadows in two maps. The city's stand still and the sun does not move, so they are baked into a
/// large map once and again only when the view has travelled far from where it was baked (or the city changed).
/// That bake is spread over a few frames, a band of a second map a frame, while the first still covers the view;
/// only a jump of the view beyond what the old bake covers, a new city or a new sun bakes at once. The per-frame
/// map holds only moving things near the camera, and is not drawn at all when none cast there.
/// </summary>
public sealed class ShadowPass : IDisposable
{
    private readonly RenderStats _stats;
    /// <summary>Bands a spread bake is drawn in, one a frame.</summary>
    public const int BakeBands = 8;

    private ShadowMap? _static, _next, _dynamic;
    /// <summary>The band of <see cref="_next"/> to bake this frame; -1 when no spread bake is under way.</summary>
    private int _band = -1;
    private QualityProfile? _profile;
    private int _bakedVersion = -1;
    private Vector3 _bakedSun;
    private bool _bakedAny, _nextAny;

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
        if (_static != null) _next = Make(profile.StaticShadowSize, profile.StaticShadowReach);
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

        // The baked square reaches well ahead of the camera. Once the view has moved a quarter of the way to its edge a
        // new one is baked a band a frame; a view that jumped more than half the way gets one at once.
        var focus = view.Position + fwd * (_static.HalfExtent * 0.45f);
        focus.Y = 0;
        float away = Vector3.DistanceSquared(focus, _static.Centre);
        if (scene.StaticVersion != _bakedVersion || towardsSun != _bakedSun || away > Square(_static.HalfExtent * 0.6f))
        {
            _band = -1;
            Bake(scene, _static, focus, towardsSun, 0, 1);
        }
        else if (_band >= 0) BakeNextBand(scene, towardsSun);
        else if (_next != null && away > Square(_static.HalfExtent * 0.25f))
        {
            _next.Aim(focus, towardsSun);
            _band = 0;
            BakeNextBand(scene, towardsSun);
        }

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

    /// <summary>One band of the spread bake; after the last, the new map takes over.</summary>
    private void BakeNextBand(SceneContents scene, Vector3 towardsSun)
    {
        var map = _next!;
        Bake(scene, map, map.Centre, towardsSun, _band, BakeBands, aimed: true);
        if (++_band < BakeBands) return;
        _band = -1;
        (_static, _next) = (map, _static);
    }

    private void Bake(SceneContents scene, ShadowMap map, Vector3 focus, Vector3 towardsSun, int band, int bands, bool aimed = false)
    {
        if (!aimed) map.Aim(focus, towardsSun);
        _bakedVersion = scene.StaticVersion;
        _bakedSun = towardsSun;
        var frustum = map.BandFrustum(band, bands);
        var batches = scene.Batches;
        bool any = false;
        // Cleared even when nothing casts, so a moving thing's shadow is never read against an old bake.
        map.BeginBand(band, bands);
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.CastShadows || !frustum.Intersects(b.Min, b.Max)) continue;
            any = true;
            map.Draw(b.Mesh, Matrix4x4.Identity);
            _stats.Count(b.Mesh);
        }
        map.End();
        // A whole bake says whether anything casts; a spread one counts once it is done.
        if (bands == 1) _bakedAny = any;
        else if (band == 0) _nextAny = any;
        else _nextAny |= any;
        if (bands > 1 && band == bands - 1) _bakedAny = _nextAny;
    }

    /// <summary>A new scene bakes afresh.</summary>
    public void Forget()
    {
        _bakedVersion = -1;
        _band = -1;
    }

    private static float Square(float v) => v * v;

    private void Release()
    {
        _static?.Dispose(); _next?.Dispose(); _dynamic?.Dispose();
        _static = _next = _dynamic = null;
        _band = -1;
        _bakedAny = false;
        _bakedVersion = -1;
        Dynamic = null;
    }

    public void Dispose() => Release();
}
