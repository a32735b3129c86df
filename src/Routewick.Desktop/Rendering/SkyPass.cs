using System.Numerics;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The gradient sky with the sun's glow, drawn after the solid surfaces at the far plane: only the pixels that
/// nothing covers are shaded.
/// </summary>
public sealed unsafe class SkyPass : IDisposable
{
    private readonly Shader _sky;
    private readonly int _invViewProj, _camera, _zenith, _horizon, _sunDir, _sunColor, _fogBandColor, _fogBand, _distant, _hasDistant;

    public bool Valid { get; }

    public SkyPass()
    {
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        Valid = _sky.Id != Rlgl.GetShaderIdDefault();
        _invViewProj = L("uInvViewProj"); _camera = L("uCameraPos"); _zenith = L("uZenith"); _horizon = L("uHorizon");
        _sunDir = L("uSunDir"); _sunColor = L("uSunColor"); _fogBandColor = L("uFogBandColor"); _fogBand = L("uFogBand");
        _distant = L("uDistant"); _hasDistant = L("uHasDistant");
    }

    private int L(string name) => Raylib.GetShaderLocation(_sky, name);

    public void Draw(in ViewSetup view, SceneLighting light, Engine.Color zenith)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_sky.Id);
        Rlgl.SetUniformMatrix(_invViewProj, Matrix4x4.Transpose(view.InvViewProj));
        Vec3(_camera, view.Position);
        Vec3(_zenith, SceneLighting.Rgb(zenith));
        Vec3(_horizon, SceneLighting.Rgb(RenderSettings.skyHorizonColor));
        Vec3(_sunDir, light.SunDirection);
        Vec3(_sunColor, light.SunColor);
        // The band and the sky below the horizon take the colour geometry fades to, which is the scene's fog or,
        // where a quality level cuts the view short without fog, the horizon's.
        Vec3(_fogBandColor, light.FogMode != 0 ? light.FogColor : SceneLighting.Rgb(RenderSettings.fogColor));
        float band = RenderSettings.fog ? 0.6f : 0f;
        Rlgl.SetUniform(_fogBand, &band, (int)ShaderUniformDataType.Float, 1);
        Vec3(_distant, light.FogColor);
        float hasDistant = light.FogMode != 0 ? 1f : 0f;
        Rlgl.SetUniform(_hasDistant, &hasDistant, (int)ShaderUniformDataType.Float, 1);
        Rlgl.DisableShader();

        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky);
        Rlgl.Begin(7); // quads, given in clip space
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 1); Rlgl.Vertex3f(1, -1, 1); Rlgl.Vertex3f(1, 1, 1); Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(_sky);
}
