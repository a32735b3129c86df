/*
 * Compiles one surface program from shared source plus defines, then feeds it per view and per
 * draw. Begin comes first, since the uniform setters write to whichever program is enabled;
 * SetShadows may follow, then SetDraw before each mesh, then End. SurfaceDrawer runs that sequence
 * and binds the surface texture itself. The last-sent values are shared between SetDraw, which
 * compares against them, and Begin, which spoils them.
 */
using System.Numerics;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// One compiled variant of the surface shader with its uniforms found by name once. Setting a uniform that has
/// not changed since the last draw is skipped, so the many draws of a frame send only what differs.
/// </summary>
public sealed unsafe class SurfaceShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _model, _normalMatrix, _viewProj, _uv, _color, _emission, _cameraPos;
    private readonly int _sunDir, _sunColor, _ambient, _pointCount, _pointPos, _pointColor;
    private readonly int _fogMode, _fogStart, _fogEnd, _fogDensity, _fogColor;
    private readonly int _staticMatrix, _dynamicMatrix, _depthPerMetre, _dynamicOn;
    /// <summary>
    /// NaN compares unequal to everything, itself included, so one NaN component is enough to make
    /// the first comparison in SetDraw fail and the value be sent.
    /// </summary>
    private Matrix4x4 _lastModel = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    private Vector4 _lastColor = new(float.NaN), _lastUv = new(float.NaN);
    private float _lastEmission = float.NaN;

    public bool VertexLighting { get; }
    public bool Shadows { get; }
    public bool Valid { get; }

    public SurfaceShader(bool vertexLighting, bool shadows)
    {
        VertexLighting = vertexLighting; Shadows = shadows;
        // GLSL wants the version line before any other code, so it leads the prefix. Both stages
        // get the same prefix and so agree on the variant: vertex lighting without shadows gives
        // the version line and VERTEX_LIGHTING only.
        string defines = "#version 330\n" + (vertexLighting ? "#define VERTEX_LIGHTING\n" : "")
            + (shadows ? "#define SHADOWS\n" : "");
        _shader = Raylib.LoadShaderFromMemory(defines + Shaders.Lighting + Shaders.SurfaceVertex, defines + Shaders.Lighting + Shaders.SurfaceFragment);
        // Raylib hands back its default shader when compiling or linking fails, so that id marks
        // failure; nothing is thrown.
        Valid = _shader.Id != Rlgl.GetShaderIdDefault();
        // A name the compiled variant does not use yields -1, and OpenGL ignores writes to that
        // location, so all variants can share this list.
        _model = L("uModel"); _normalMatrix = L("uNormalMatrix"); _viewProj = L("uViewProj"); _uv = L("uUvTransform");
        _color = L("uColor"); _emission = L("uEmission"); _cameraPos = L("uCameraPos");
        _sunDir = L("uSunDir"); _sunColor = L("uSunColor"); _ambient = L("uAmbient");
        _pointCount = L("uPointCount"); _pointPos = L("uPointPos"); _pointColor = L("uPointColor");
        _fogMode = L("uFogMode"); _fogStart = L("uFogStart"); _fogEnd = L("uFogEnd"); _fogDensity = L("uFogDensity"); _fogColor = L("uFogColor");
        _staticMatrix = L("uStaticShadowMatrix"); _dynamicMatrix = L("uDynamicShadowMatrix");
        _depthPerMetre = L("uShadowDepthPerMetre"); _dynamicOn = L("uDynamicShadows");
        // Sampler units are stored in the program, so setting them once here is enough. They must
        // match the slots used later: 0 surface texture, 1 static map, 2 dynamic map.
        Rlgl.EnableShader(_shader.Id);
        int unit = 0;
        Rlgl.SetUniform(L("texture0"), &unit, (int)ShaderUniformDataType.Int, 1);
        unit = 1;
        Rlgl.SetUniform(L("uStaticShadowMap"), &unit, (int)ShaderUniformDataType.Int, 1);
        unit = 2;
        Rlgl.SetUniform(L("uDynamicShadowMap"), &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    private int L(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Binds the program and sets what stays the same for a whole view.</summary>
    public void Begin(in ViewSetup view, in SceneLighting light)
    {
        Rlgl.EnableShader(_shader.Id);
        // System.Numerics keeps translation in the fourth row, while Raylib's matrix layout
        // expects it in the fourth column, hence the transpose.
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(view.ViewProj));
        Vec3(_cameraPos, view.Position);
        Vec3(_sunDir, light.SunDirection);
        Vec3(_sunColor, light.SunColor);
        Vec3(_ambient, light.Ambient);
        Int(_fogMode, light.FogMode);
        Float(_fogStart, light.FogStart);
        Float(_fogEnd, light.FogEnd);
        Float(_fogDensity, light.FogDensity);
        Vec3(_fogColor, light.FogColor);
        int n = light.PointCount;
        Int(_pointCount, n);
        // The upload reads n vectors through a raw pointer, so both arrays must hold at least
        // PointCount entries. With no lights the old entries stay, but the count sent is 0.
        if (n > 0)
        {
            fixed (Vector4* p = light.PointPositions) Rlgl.SetUniform(_pointPos, p, (int)ShaderUniformDataType.Vec4, n);
            fixed (Vector4* c = light.PointColours) Rlgl.SetUniform(_pointColor, c, (int)ShaderUniformDataType.Vec4, n);
        }
        // Forces the first SetDraw of the view to send everything, even if it matches the previous
        // view's last draw.
        _lastModel.M11 = float.NaN;
        _lastColor.X = _lastUv.X = _lastEmission = float.NaN;
    }

    /// <summary>The sun's maps: the static one always, the moving things' one when it holds anything.</summary>
    public void SetShadows(ShadowMap staticMap, ShadowMap? dynamicMap)
    {
        if (!Shadows) return;
        Rlgl.SetUniformMatrix(_staticMatrix, Matrix4x4.Transpose(staticMap.TextureMatrix));
        Float(_depthPerMetre, ShadowMap.DepthPerMetre);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(staticMap.Texture);
        Float(_dynamicOn, dynamicMap != null ? 1f : 0f);
        if (dynamicMap != null)
        {
            Rlgl.SetUniformMatrix(_dynamicMatrix, Matrix4x4.Transpose(dynamicMap.TextureMatrix));
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(dynamicMap.Texture);
        }
        else Rlgl.SetUniformMatrix(_dynamicMatrix, Matrix4x4.Identity);
        // Leaves slot 0 active, so a texture bound next does not replace a shadow map.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Sets one draw's transform and look; the texture is bound by the caller.</summary>
    public void SetDraw(in Matrix4x4 model, in MaterialKey m)
    {
        if (model != _lastModel)
        {
            _lastModel = model;
            Matrix4x4.Invert(model, out var inv);
            Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(model));
            // Normals need the inverse transpose of the model; the transpose for Raylib's layout
            // cancels that one, so the plain inverse goes out.
            Rlgl.SetUniformMatrix(_normalMatrix, inv);
        }
        // Opaque looks send alpha 1 whatever their colour says, so two that differ only in alpha,
        // say 0.3 and 1, cause no second upload.
        var colour = new Vector4(m.Color.r, m.Color.g, m.Color.b, m.Transparent ? m.Color.a : 1f);
        if (colour != _lastColor) { _lastColor = colour; Vec4(_color, colour); }
        var uv = new Vector4(m.Scale.X, m.Scale.Y, m.Offset.X, m.Offset.Y);
        if (uv != _lastUv) { _lastUv = uv; Vec4(_uv, uv); }
        if (m.Emission != _lastEmission) { _lastEmission = m.Emission; Float(_emission, m.Emission); }
    }

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void Vec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    private static void Float(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    private static void Int(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);

    /// <summary>
    /// Only the program is unbound; textures stay bound until the caller clears their slots.
    /// </summary>
    public void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
