using System.Numerics;
using Camera = Routewick.Engine.Camera;
using EColor = Routewick.Engine.Color;
using Material = Routewick.Engine.Material;
using Raylib_cs;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Draws the running camera's view: gradient sky, lit and fogged surfaces with our shader (static geometry merged),
/// world texts as glyph quads, then transparent surfaces back to front. The engine is left-handed (+Z forward);
/// the view flips Z into the GL convention.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public IGpuMesh Mesh;
        public Matrix4x4 Model;
        public Material Material;
        public float Depth;
        public bool CastShadows;
    }

    private readonly EngineLoop _loop;
    private readonly TextureLibrary _textures;
    private readonly MeshCache _meshes = new();
    private readonly StaticBatcher _static;
    private readonly Font _textFont;
    private readonly Shader _surface, _sky;
    private readonly int _uModel, _uNormal, _uViewProj, _uColor, _uUv, _uEmission, _uSunDir, _uSunColor, _uAmbient, _uCamera, _uFog, _uFogColor, _uPointCount, _uPointPos, _uPointColor;
    private readonly int _uShadowMap, _uLightViewProj, _uShadow;
    private readonly ShadowMap? _shadows;
    private readonly int _sInvViewProj, _sRes, _sCamera, _sZenith, _sHorizon, _sSunDir, _sSunColor, _sFogBand;
    private readonly List<DrawItem> _opaque = new(512), _transparent = new(64);
    private readonly List<MeshRenderer> _newStatics = new(256);
    private readonly List<WorldText> _texts = new(32);
    private readonly List<Light> _lights = new(8);
    private readonly Vector4[] _pointPos = new Vector4[4], _pointColor = new Vector4[4];
    private readonly Comparison<DrawItem> _backToFront = (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly Material _fallback = new("Default", new EColor(0.7f, 0.7f, 0.72f));
    private Vector3 _cameraPos;

    /// <summary>Draw calls of the last frame (merged batches count once).</summary>
    public int LastDrawCalls { get; private set; }

    public SceneRenderer(EngineLoop loop, TextureLibrary textures, Font textFont)
    {
        _loop = loop; _textures = textures; _textFont = textFont;
        _static = new StaticBatcher(_meshes);
        _surface = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (_surface.Id == Rlgl.GetShaderIdDefault() || _sky.Id == Rlgl.GetShaderIdDefault())
            Log.Error("The scene shaders did not compile; surfaces draw with the default shader.");
        int L(Shader s, string n) => Raylib.GetShaderLocation(s, n);
        _uModel = L(_surface, "uModel"); _uNormal = L(_surface, "uNormalMatrix"); _uViewProj = L(_surface, "uViewProj");
        _uColor = L(_surface, "uColor"); _uUv = L(_surface, "uUvTransform"); _uEmission = L(_surface, "uEmission");
        _uSunDir = L(_surface, "uSunDir"); _uSunColor = L(_surface, "uSunColor"); _uAmbient = L(_surface, "uAmbient");
        _uCamera = L(_surface, "uCameraPos"); _uFog = L(_surface, "uFog"); _uFogColor = L(_surface, "uFogColor");
        _uPointCount = L(_surface, "uPointCount"); _uPointPos = L(_surface, "uPointPos"); _uPointColor = L(_surface, "uPointColor");
        _sInvViewProj = L(_sky, "uInvViewProj"); _sRes = L(_sky, "uResolution"); _sCamera = L(_sky, "uCameraPos");
        _sZenith = L(_sky, "uZenith"); _sHorizon = L(_sky, "uHorizon"); _sSunDir = L(_sky, "uSunDir"); _sSunColor = L(_sky, "uSunColor"); _sFogBand = L(_sky, "uFogBand");
        int sampler = L(_surface, "texture0");
        Raylib.SetShaderValue(_surface, sampler, 0, ShaderUniformDataType.Int);
        _uShadowMap = L(_surface, "shadowMap"); _uLightViewProj = L(_surface, "uLightViewProj"); _uShadow = L(_surface, "uShadow");
        Raylib.SetShaderValue(_surface, _uShadowMap, 1, ShaderUniformDataType.Int);
        var shadows = new ShadowMap();
        if (shadows.Ready) _shadows = shadows;
        else
        {
            shadows.Dispose();
            Log.Info("Shadow maps are not available on this GPU; surfaces are lit without shadows.");
        }
        loop.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene _)
    {
        // The old scene's objects are gone; its merged meshes and custom meshes go with them.
        _static.Clear();
        _meshes.ForgetCustom();
    }

    public void Draw(int width, int height) => DrawView(Camera.main, width, height, inset: false);

    private void DrawView(Camera? cam, int width, int height, bool inset)
    {
        if (cam == null)
        {
            Raylib.ClearBackground(ToRl(RenderSettings.skybox?.color ?? EColor.FromHex("#1B2538")));
            return;
        }
        Collect();
        _static.Validate();
        if (_newStatics.Count > 0)
        {
            _static.Merge(_newStatics);
            _newStatics.Clear();
        }

        var camT = cam.transform;
        _cameraPos = camT.position;
        var camWorld = Matrix4x4.CreateFromQuaternion(camT.rotation) * Matrix4x4.CreateTranslation(_cameraPos);
        Matrix4x4.Invert(camWorld, out var view);
        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        float near = MathF.Max(0.01f, cam.nearClipPlane), far = MathF.Max(near + 0.1f, cam.farClipPlane);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(cam.fieldOfView, 1f, 170f) * MathUtil.Deg2Rad, aspect, near, far);
        var viewProj = view * Matrix4x4.CreateScale(1, 1, -1) * proj;
        Matrix4x4.Invert(viewProj, out var invViewProj);

        var (sunDir, sunColor) = Sun();
        var fogColour = RenderSettings.fogColor;
        if (_shadows != null && !inset) DrawShadows(camT, sunDir, width, height);

        if (inset) Raylib.ClearBackground(ToRl(RenderSettings.skyHorizonColor));
        else if (cam.clearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(ToRl(cam.backgroundColor));
        else
        {
            Raylib.ClearBackground(ToRl(RenderSettings.skyHorizonColor));
            var zenith = RenderSettings.skybox?.color ?? cam.backgroundColor;
            SetSky(_sInvViewProj, invViewProj);
            SetVec2(_sky, _sRes, new Vector2(width, height));
            SetVec3(_sky, _sCamera, _cameraPos);
            SetVec3(_sky, _sZenith, V3(zenith));
            SetVec3(_sky, _sHorizon, V3(RenderSettings.skyHorizonColor));
            SetVec3(_sky, _sSunDir, sunDir);
            SetVec3(_sky, _sSunColor, sunColor);
            SetVec4(_sky, _sFogBand, new Vector4(V3(fogColour), RenderSettings.fog ? 0.6f : 0f));
            Raylib.BeginShaderMode(_sky);
            Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
        }
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableShader(_surface.Id);
        Rlgl.SetUniformMatrix(_uViewProj, Matrix4x4.Transpose(viewProj));
        SetVec3(_surface, _uSunDir, sunDir);
        SetVec3(_surface, _uSunColor, sunColor);
        SetVec3(_surface, _uAmbient, V3(RenderSettings.ambientLight));
        SetVec3(_surface, _uCamera, _cameraPos);
        float mode = !RenderSettings.fog ? 0 : RenderSettings.fogMode == FogMode.Linear ? 1 : 2;
        SetVec4(_surface, _uFog, new Vector4(mode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity));
        SetVec3(_surface, _uFogColor, V3(fogColour));
        SetPointLights();
        SetVec2(_surface, _uShadow, new Vector2(_shadows != null ? 1 : 0, ShadowMap.DepthPerMetre));
        if (_shadows != null)
        {
            Rlgl.SetUniformMatrix(_uLightViewProj, Matrix4x4.Transpose(_shadows.LightViewProj));
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadows.Texture);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        LastDrawCalls = 0;
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            DrawSurface(b.Mesh, Matrix4x4.Identity, b.Key);
        }
        for (int i = 0; i < _opaque.Count; i++) DrawSurface(_opaque[i].Mesh, _opaque[i].Model, MaterialKey.Of(_opaque[i].Material));
        Rlgl.DisableShader();

        DrawWorldTexts(viewProj, camT);

        if (_transparent.Count > 0)
        {
            for (int i = 0; i < _transparent.Count; i++)
            {
                var it = _transparent[i];
                it.Depth = Vector3.DistanceSquared(Vector3.Transform(it.Mesh.Centre, it.Model), _cameraPos);
                _transparent[i] = it;
            }
            _transparent.Sort(_backToFront);
            Rlgl.EnableShader(_surface.Id);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawSurface(_transparent[i].Mesh, _transparent[i].Model, MaterialKey.Of(_transparent[i].Material));
            Rlgl.EnableDepthMask();
            Rlgl.DisableShader();
        }

        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _opaque.Clear(); _transparent.Clear(); _texts.Clear(); _lights.Clear();
    }

    private void DrawShadows(Engine.Transform camT, Vector3 towardsSun, int width, int height)
    {
        var fwd = camT.forward;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var s = _shadows!;
        s.Begin(_cameraPos + fwd * (ShadowMap.HalfExtent * 0.6f), towardsSun);
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++) s.Draw(batches[i].Mesh, Matrix4x4.Identity);
        for (int i = 0; i < _opaque.Count; i++) if (_opaque[i].CastShadows) s.Draw(_opaque[i].Mesh, _opaque[i].Model);
        s.End(width, height);
    }

    private void DrawSurface(IGpuMesh mesh, Matrix4x4 model, MaterialKey m)
    {
        Matrix4x4.Invert(model, out var inv);
        Rlgl.SetUniformMatrix(_uModel, Matrix4x4.Transpose(model));
        Rlgl.SetUniformMatrix(_uNormal, inv);
        SetVec4(_surface, _uColor, new Vector4(m.Color.r, m.Color.g, m.Color.b, m.Transparent ? m.Color.a : 1f));
        SetVec4(_surface, _uUv, new Vector4(m.Scale.X, m.Scale.Y, m.Offset.X, m.Offset.Y));
        float e = m.Emission;
        Rlgl.SetUniform(_uEmission, &e, (int)ShaderUniformDataType.Float, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_textures.Get(m.Texture).Id);
        mesh.Draw();
        LastDrawCalls++;
    }

    private (Vector3 dir, Vector3 colour) Sun()
    {
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.type != LightType.Directional) continue;
            return (Vector3.Normalize(-l.transform.forward), V3(l.color) * l.intensity);
        }
        // No light in the scene: a warm sun high in the sky.
        return (Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f)), new Vector3(1.05f, 0.98f, 0.88f));
    }

    private void SetPointLights()
    {
        int n = 0;
        for (int i = 0; i < _lights.Count && n < 4; i++)
        {
            var l = _lights[i];
            if (l.type != LightType.Point) continue;
            _pointPos[n] = new Vector4(l.transform.position, MathF.Max(0.1f, l.range));
            _pointColor[n] = new Vector4(V3(l.color) * l.intensity, 1);
            n++;
        }
        Rlgl.SetUniform(_uPointCount, &n, (int)ShaderUniformDataType.Int, 1);
        if (n == 0) return;
        fixed (Vector4* p = _pointPos) Rlgl.SetUniform(_uPointPos, p, (int)ShaderUniformDataType.Vec4, n);
        fixed (Vector4* c = _pointColor) Rlgl.SetUniform(_uPointColor, c, (int)ShaderUniformDataType.Vec4, n);
    }

    private void Collect()
    {
        var scenes = _loop.Scenes;
        var roots = scenes.ActiveScene.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        roots = scenes.Persistent.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when r.enabled: AddRenderer(r); break;
                case WorldText t when t.enabled && t.text.Length > 0: _texts.Add(t); break;
                case Light l when l.enabled: _lights.Add(l); break;
            }
        }
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) Visit(tr.GetChild(i).gameObject);
    }

    private void AddRenderer(MeshRenderer r)
    {
        if (r.isStatic && StaticBatcher.Mergeable(r))
        {
            // Newcomers are merged before this frame draws.
            if (!_static.IsMerged(r)) _newStatics.Add(r);
            return;
        }
        var model = r.transform.localToWorldMatrix;
        int slots = r.mesh.subMeshCount;
        for (int s = 0; s < slots; s++)
        {
            var gpu = _meshes.Gpu(r.mesh, s);
            if (gpu == null || gpu.VertexCount == 0) continue;
            var m = r.materials.Length == 0 ? _fallback : r.materials[Math.Min(s, r.materials.Length - 1)] ?? _fallback;
            var item = new DrawItem { Mesh = gpu, Model = model, Material = m, CastShadows = r.castShadows };
            if (m.transparent) _transparent.Add(item); else _opaque.Add(item);
        }
    }

    private void DrawWorldTexts(Matrix4x4 viewProj, Engine.Transform camT)
    {
        if (_texts.Count == 0) return;
        var oldProj = Rlgl.GetMatrixProjection();
        var oldView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        var font = _textFont;
        for (int i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            var tr = t.transform;
            var pos = tr.position;
            Vector3 right, up;
            if (t.faceCamera) { right = camT.right; up = camT.up; }
            else
            {
                // Readable from in front of the object (where its forward points).
                if (Vector3.Dot(_cameraPos - pos, tr.forward) < 0) continue;
                right = -tr.right; up = tr.up;
            }
            if (Vector3.DistanceSquared(pos, _cameraPos) > 250f * 250f) continue;
            DrawGlyphs(font, t.text, pos, right, up, t.size, t.color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(oldProj);
        Rlgl.SetMatrixModelView(oldView);
    }

    private static void DrawGlyphs(Font font, string text, Vector3 origin, Vector3 right, Vector3 up, float size, EColor colour)
    {
        float scale = size / font.BaseSize;
        float width = 0;
        for (int i = 0; i < text.Length; i++) width += FontMetrics.Advance(font, text[i]);
        width *= scale;
        float pen = 0, pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var c = ToRl(colour);
        Rlgl.Begin(7); // quads
        // After Begin: a change of draw mode resets the batch's texture.
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < text.Length; i++)
        {
            int g = FontMetrics.GlyphIndex(font, text[i]);
            var rec = font.Recs[g];
            var info = font.Glyphs[g];
            if (text[i] != ' ')
            {
                float x0 = (pen + info.OffsetX - pad) * scale - width / 2, x1 = x0 + (rec.Width + 2 * pad) * scale;
                float y0 = size / 2 - (info.OffsetY - pad) * scale, y1 = y0 - (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw, v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                Vertex(origin + right * x0 + up * y0, u0, v0);
                Vertex(origin + right * x0 + up * y1, u0, v1);
                Vertex(origin + right * x1 + up * y1, u1, v1);
                Vertex(origin + right * x1 + up * y0, u1, v0);
            }
            pen += FontMetrics.Advance(font, text[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void SetSky(int loc, Matrix4x4 invViewProj)
    {
        Rlgl.EnableShader(_sky.Id);
        Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(invViewProj));
    }

    private static void SetVec2(Shader s, int loc, Vector2 v) { Rlgl.EnableShader(s.Id); Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    private static void SetVec3(Shader s, int loc, Vector3 v) { Rlgl.EnableShader(s.Id); Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    private static void SetVec4(Shader s, int loc, Vector4 v) { Rlgl.EnableShader(s.Id); Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    private static Vector3 V3(EColor c) => new(c.r, c.g, c.b);

    public static Raylib_cs.Color ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255));

    public void Dispose()
    {
        _loop.Scenes.SceneLoaded -= OnSceneLoaded;
        _static.Dispose();
        _meshes.Dispose();
        _shadows?.Dispose();
        Raylib.UnloadShader(_surface);
        Raylib.UnloadShader(_sky);
    }
}
