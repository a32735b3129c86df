using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Draws surfaces with one shader variant, binding a texture only when it changes from the last draw. Closed
/// solids skip the faces turned away from the camera; anything else is drawn from both sides.
/// </summary>
public sealed class SurfaceDrawer
{
    // Faces that point out of a solid wind clockwise on screen once the view flips Z into GL's convention, so
    // GL's counter-clockwise "front" is the inside.
    private const int CullInside = 0, CullDefault = 1;

    private readonly TextureLibrary _textures;
    private readonly RenderStats _stats;
    private SurfaceShader? _shader;
    private uint _boundTexture;
    private bool _culling;

    public SurfaceDrawer(TextureLibrary textures, RenderStats stats) { _textures = textures; _stats = stats; }

    public void Begin(SurfaceShader shader, in ViewSetup view, SceneLighting light, ShadowMap? staticShadows, ShadowMap? dynamicShadows)
    {
        _shader = shader;
        shader.Begin(view, light);
        if (staticShadows != null) shader.SetShadows(staticShadows, dynamicShadows);
        _boundTexture = uint.MaxValue;
        Rlgl.SetCullFace(CullInside);
        Rlgl.DisableBackfaceCulling();
        _culling = false;
    }

    public void Draw(IGpuMesh mesh, in Matrix4x4 model, in MaterialKey look, bool closed = false)
    {
        _shader!.SetDraw(model, look);
        if (closed != _culling)
        {
            _culling = closed;
            if (closed) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        }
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
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullDefault);
        Rlgl.ActiveTextureSlot(2); Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1); Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0); Rlgl.DisableTexture();
    }
}
