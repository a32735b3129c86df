using System.Numerics;
using Camera = Routewick.Engine.Camera;
using EColor = Routewick.Engine.Color;
using Raylib_cs;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Draws the frame's 3D views in passes: the sun's shadows, then for the main camera and each inset camera the
/// solid surfaces nearest first, the sky behind them, see-through surfaces and world texts. How much each pass
/// spends comes from the quality level's <see cref="QualityProfile"/>. The engine is left-handed (+Z forward);
/// the view flips Z into the GL convention.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly EngineLoop _loop;
    private readonly TextureLibrary _textures;
    private readonly MeshCache _meshes = new();
    private readonly SceneContents _contents;
    private readonly SceneLighting _light = new(), _insetLight = new();
    private readonly ShadowPass _shadows;
    private readonly SurfaceDrawer _drawer;
    private readonly OpaquePass _opaque = new();
    private readonly TransparentPass _transparent = new();
    private SkyPass? _sky;
    private readonly WorldTextPass _texts;
    private readonly SceneTarget _target = new();
    private readonly List<Camera> _insets = new(2);
    /// <summary>Lit per pixel and per corner, each without and with the sun's shadows.</summary>
    private SurfaceShader? _pixelLit, _pixelShadowed, _cornerLit, _cornerShadowed;
    private bool _compiled;

    public RenderStats Stats { get; } = new();
    public QualityProfile Profile { get; private set; } = null!;

    /// <summary>
    /// Anisotropic filtering where a level asks for it. A software rasteriser reads every sample on the CPU, and
    /// there it costs whole seconds a frame, so it is left out.
    /// </summary>
    public bool AllowAnisotropic { get; init; } = true;

    public SceneRenderer(EngineLoop loop, TextureLibrary textures, FontLibrary fonts, QualityProfile profile)
    {
        _loop = loop;
        _textures = textures;
        _contents = new SceneContents(loop.Rendering, _meshes);
        _shadows = new ShadowPass(Stats);
        _drawer = new SurfaceDrawer(textures, Stats);
        _texts = new WorldTextPass(fonts);
        Profile = profile;
        loop.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// Switches to a quality level. Its shader variants and shadow maps are made at once (when the renderer has
    /// been prepared), so play never waits for one.
    /// </summary>
    public void Apply(QualityProfile profile)
    {
        if (Profile == profile) return;
        var old = Profile;
        Profile = profile;
        if (!_compiled) return;
        _shadows.Configure(profile);
        _textures.SetFilter(Filter(profile));
        if (old.VertexLighting != profile.VertexLighting) CompileSurfaces();
        _target.Configure(profile.SmoothEdges);
    }

    /// <summary>
    /// Compiles the shaders and makes the shadow maps. The first screen has nothing to shade, so the host calls
    /// this after showing it; a frame that needs them earlier makes them itself.
    /// </summary>
    public void Prepare()
    {
        if (_compiled) return;
        _compiled = true;
        _sky = new SkyPass();
        _shadows.Configure(Profile);
        _textures.SetFilter(Filter(Profile));
        CompileSurfaces();
        _target.Configure(Profile.SmoothEdges);
    }

    private TextureFilter Filter(QualityProfile profile) =>
        profile.Anisotropic && AllowAnisotropic ? TextureFilter.Anisotropic8X : TextureFilter.Trilinear;

    private void CompileSurfaces()
    {
        DisposeSurfaces();
        // Light per corner is what Low spends everywhere; the other levels light the city per corner (its faces are
        // flat, so the sun lights them the same all over) and the moving things per pixel.
        _cornerLit = new SurfaceShader(vertexLighting: true, shadows: false);
        _cornerShadowed = new SurfaceShader(vertexLighting: true, shadows: true);
        _pixelLit = Profile.VertexLighting ? _cornerLit : new SurfaceShader(vertexLighting: false, shadows: false);
        _pixelShadowed = Profile.VertexLighting ? _cornerShadowed : new SurfaceShader(vertexLighting: false, shadows: true);
        if (!_pixelLit.Valid || !_pixelShadowed.Valid || !_cornerLit.Valid || !_cornerShadowed.Valid || !_sky!.Valid)
            Log.Error("The scene shaders did not compile; surfaces draw with the default shader.");
    }

    private void DisposeSurfaces()
    {
        if (_pixelLit != _cornerLit) _pixelLit?.Dispose();
        if (_pixelShadowed != _cornerShadowed) _pixelShadowed?.Dispose();
        _cornerLit?.Dispose(); _cornerShadowed?.Dispose();
        _pixelLit = _pixelShadowed = _cornerLit = _cornerShadowed = null;
    }

    private void OnSceneLoaded(Scene _)
    {
        // The old scene's objects are gone; its merged meshes and custom meshes go with them.
        _contents.Forget();
        _shadows.Forget();
    }

    /// <summary>Draws the 3D views into the window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        var main = Camera.main;
        if (main == null)
        {
            Raylib.ClearBackground(ToRl(RenderSettings.skybox?.color ?? EColor.FromHex("#1B2538")));
            Stats.EndFrame();
            return;
        }
        var registry = _loop.Rendering;
        if (!_compiled && main.clearFlags == CameraClearFlags.SolidColor && registry.MeshRenderers.Count == 0 && registry.WorldTexts.Count == 0)
        {
            // A screen of only UI over a plain colour (the loading screen) needs no shader yet.
            Raylib.ClearBackground(ToRl(main.backgroundColor));
            Stats.EndFrame();
            return;
        }
        Prepare();
        _contents.Update(Profile.RoundEdge);
        _light.Read(_loop.Rendering.Lights, Profile.DrawDistance, Profile.PointLights);

        _target.Begin(width, height, Profile.RenderScale);
        var view = ViewOf(main, _target.Width, _target.Height, Profile.DrawDistance);
        _shadows.Render(_contents, view, _light.SunDirection);
        DrawView(main, view, _light);

        // Insets (a rear-view mirror) over the main view, lowest depth first; they reuse its shadows.
        Camera.GetInsets(_insets);
        if (_insets.Count > 0)
        {
            float reach = MathF.Min(Profile.DrawDistance, Profile.InsetDrawDistance);
            _insetLight.Read(_loop.Rendering.Lights, reach, Profile.PointLights);
            for (int i = 0; i < _insets.Count; i++) DrawView(_insets[i], ViewOf(_insets[i], _target.Width, _target.Height, reach), _insetLight);
        }

        Rlgl.Viewport(0, 0, _target.Width, _target.Height);
        _target.End(width, height);
        Stats.EndFrame();
    }

    private ViewSetup ViewOf(Camera cam, int targetWidth, int targetHeight, float drawDistance)
    {
        // The camera's rect counts from the window's top left, GL's viewport from its bottom left.
        var r = cam.rect;
        float x0 = Math.Clamp(r.x, 0, 1), x1 = Math.Clamp(r.xMax, 0, 1);
        float y0 = Math.Clamp(1 - r.yMax, 0, 1), y1 = Math.Clamp(1 - r.y, 0, 1);
        int vx = (int)MathF.Round(x0 * targetWidth), vy = (int)MathF.Round(y0 * targetHeight);
        int vw = Math.Max(1, (int)MathF.Round(x1 * targetWidth) - vx), vh = Math.Max(1, (int)MathF.Round(y1 * targetHeight) - vy);

        var t = cam.transform;
        var position = t.position;
        var rotation = t.rotation;
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var viewMatrix);
        float near = MathF.Max(0.01f, cam.nearClipPlane);
        float far = MathF.Max(near + 0.1f, MathF.Min(cam.farClipPlane, drawDistance));
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(cam.fieldOfView, 1f, 170f) * MathUtil.Deg2Rad, (float)vw / vh, near, far);
        var viewProj = viewMatrix * Matrix4x4.CreateScale(1, 1, -1) * proj;
        Matrix4x4.Invert(viewProj, out var inv);
        return new ViewSetup
        {
            Position = position, Forward = Vector3.Transform(Vector3.UnitZ, rotation),
            ViewProj = viewProj, InvViewProj = inv, Frustum = new Frustum(viewProj), DrawDistance = far,
            DetailDistance = MathF.Min(far, Profile.DetailDistance),
            X = vx, Y = vy, Width = vw, Height = vh,
        };
    }

    private void DrawView(Camera cam, in ViewSetup view, SceneLighting light)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        bool sky = cam.clearFlags != CameraClearFlags.SolidColor;
        var clear = ToRl(sky ? RenderSettings.skyHorizonColor : cam.backgroundColor);
        Rlgl.ClearColor(clear.R, clear.G, clear.B, 255);
        Rlgl.ClearScreenBuffers();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var staticShadows = _shadows.Static;
        var moving = staticShadows != null ? _pixelShadowed! : _pixelLit!;
        // Lamps light a face unevenly, so where any shine the city is lit per pixel too.
        var city = light.PointCount > 0 ? moving : staticShadows != null ? _cornerShadowed! : _cornerLit!;
        _drawer.Begin(moving, view, light, staticShadows, _shadows.Dynamic);
        _opaque.DrawMoving(_drawer, _contents, view);
        if (city != moving)
        {
            _drawer.End();
            _drawer.Begin(city, view, light, staticShadows, _shadows.Dynamic);
        }
        _opaque.DrawCity(_drawer, _contents, view);
        _drawer.End();

        if (sky) _sky!.Draw(view, light, RenderSettings.skybox?.color ?? cam.backgroundColor);

        if (_transparent.Any(_contents))
        {
            // Glass and the like are flat: per corner is exact for them too.
            _drawer.Begin(city, view, light, staticShadows, _shadows.Dynamic);
            _transparent.Draw(_drawer, _contents, view);
            _drawer.End();
        }

        _texts.Draw(_loop.Rendering.WorldTexts, view, cam.transform);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    public static Raylib_cs.Color ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255));

    public void Dispose()
    {
        _loop.Scenes.SceneLoaded -= OnSceneLoaded;
        _contents.Dispose();
        _meshes.Dispose();
        _shadows.Dispose();
        DisposeSurfaces();
        _sky?.Dispose();
        _target.Dispose();
    }
}
