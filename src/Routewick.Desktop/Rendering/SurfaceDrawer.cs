/*
 * Runs a pass as one Begin, any number of Draws and one End, which share the shader and the last
 * bound texture id. Begin must come first, since Draw uses the shader it stored. Each Draw sends
 * the transform and look, binds the texture on unit 0 if it differs, then draws and counts the
 * mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>Draws surfaces with one shader variant, binding a texture only when it changes from the last draw.</summary>
public sealed class SurfaceDrawer
{
    private readonly TextureLibrary _textures;
    private readonly RenderStats _stats;
    private SurfaceShader? _shader;
    private uint _boundTexture;

    public SurfaceDrawer(TextureLibrary textures, RenderStats stats) { _textures = textures; _stats = stats; }

    public void Begin(SurfaceShader shader, in ViewSetup view, SceneLighting light, ShadowMap? staticShadows, ShadowMap? dynamicShadows)
    {
        _shader = shader;
        shader.Begin(view, light);
        if (staticShadows != null) shader.SetShadows(staticShadows, dynamicShadows);
        // Matches no id in use, so the first Draw binds its texture whatever unit 0 held before.
        _boundTexture = uint.MaxValue;
    }

    public void Draw(IGpuMesh mesh, in Matrix4x4 model, in MaterialKey look)
    {
        _shader!.SetDraw(model, look);
        uint id = _textures.Get(look.Texture).Id;
        if (id != _boundTexture)
        {
            _boundTexture = id;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(id);
        }
        mesh.Draw();
        _stats.Count(mesh);
    }

    public void End()
    {
        _shader?.End();
        _shader = null;
        // Unit 0 comes last so that it is the one left active.
        Rlgl.ActiveTextureSlot(2); Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1); Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0); Rlgl.DisableTexture();
    }
}
