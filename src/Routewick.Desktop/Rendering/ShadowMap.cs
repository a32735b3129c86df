using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The sun's depth view of a square of the ground, drawn before the scene so surfaces can tell whether the sun
/// reaches them. Depth goes into a depth texture read by comparison with bilinear filtering, so one lookup gives a
/// smooth edge; where a depth-only target is not complete, a colour texture beside it makes it so. A rim of one
/// texel is never drawn, so a lookup outside the square reads as sunlit without a test.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    private const float Depth = 500f;

    private readonly uint _fbo, _depth;
    private uint _colour, _previous;
    private Matrix4x4 _lightView;
    private readonly Shader _shader;
    private readonly int _uModel, _uLightViewProj;

    public int Size { get; }
    /// <summary>Half the width of the square the map covers, in metres.</summary>
    public float HalfExtent { get; }
    public bool Ready { get; }
    /// <summary>The depth texture, for a comparing sampler.</summary>
    public uint Texture => _depth;
    /// <summary>One texel in texture coordinates.</summary>
    public float Texel => 1f / Size;
    public Matrix4x4 LightViewProj { get; private set; }
    /// <summary>World to the map's texture coordinates and stored depth, for the surface shader.</summary>
    public Matrix4x4 TextureMatrix { get; private set; }
    public Frustum Frustum { get; private set; }
    public Vector3 Centre { get; private set; }
    /// <summary>Stored depth per metre along the sun's rays, for biasing.</summary>
    public static float DepthPerMetre => 0.5f / Depth;

    public ShadowMap(int size, float halfExtent)
    {
        Size = size; HalfExtent = halfExtent;
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(Size, Size, false);
        const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
        Rlgl.TextureParameters(_depth, MinFilter, Linear);
        Rlgl.TextureParameters(_depth, MagFilter, Linear);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            _colour = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(_fbo, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        Ready = _fbo != 0 && _depth != 0 && Rlgl.FramebufferComplete(_fbo) && GlCalls.TryEnableDepthCompare(_depth);
        Rlgl.DisableFramebuffer();
        _shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _uModel = Raylib.GetShaderLocation(_shader, "uModel");
        _uLightViewProj = Raylib.GetShaderLocation(_shader, "uLightViewProj");
        if (_shader.Id == Rlgl.GetShaderIdDefault()) Ready = false;
    }

    /// <summary>Aims the map at the square around <paramref name="centre"/>, without drawing.</summary>
    public void Aim(Vector3 centre, Vector3 towardsSun)
    {
        var up = MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(towardsSun * 200f, Vector3.Zero, up);
        // Centre on the area in whole texels, so the edges of shadows do not crawl as it moves.
        var c = Vector3.Transform(centre, view);
        float texel = 2 * HalfExtent / Size;
        float x = MathF.Round(c.X / texel) * texel, y = MathF.Round(c.Y / texel) * texel;
        view *= Matrix4x4.CreateTranslation(-x, -y, -Depth / 2 - c.Z);
        _lightView = view;
        LightViewProj = view * Matrix4x4.CreateOrthographic(2 * HalfExtent, 2 * HalfExtent, 1f, Depth);
        TextureMatrix = LightViewProj * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        Frustum = new Frustum(LightViewProj);
        Centre = centre;
    }

    /// <summary>Starts drawing casters into the whole map as aimed.</summary>
    public void Begin() => BeginBand(0, 1);

    /// <summary>
    /// Starts drawing casters into band <paramref name="band"/> of <paramref name="bands"/> (rows of the map, from
    /// its bottom), cleared first; the rest of the map keeps what it holds. A large map is baked a band a frame.
    /// </summary>
    public void BeginBand(int band, int bands)
    {
        Rlgl.DrawRenderBatchActive();
        // The 3D view may be drawing into a texture of its own; it is bound again after.
        _previous = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        // Only depth is kept.
        Rlgl.ColorMask(false, false, false, false);
        int y0 = Size * band / bands, y1 = Size * (band + 1) / bands;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, y0, Size, y1 - y0);
        Rlgl.ClearScreenBuffers();
        // Inside the clear rim only.
        int top = Math.Min(y1, Size - 1), bottom = Math.Max(y0, 1);
        Rlgl.Scissor(1, bottom, Size - 2, Math.Max(0, top - bottom));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_uLightViewProj, Matrix4x4.Transpose(LightViewProj));
    }

    /// <summary>What the sun sees of band <paramref name="band"/> of <paramref name="bands"/>, to pick its casters.</summary>
    public Frustum BandFrustum(int band, int bands)
    {
        if (bands <= 1) return Frustum;
        float y0 = -HalfExtent + 2 * HalfExtent * band / bands, y1 = -HalfExtent + 2 * HalfExtent * (band + 1) / bands;
        return new Frustum(_lightView * Matrix4x4.CreateOrthographicOffCenter(-HalfExtent, HalfExtent, y0, y1, 1f, Depth));
    }

    public void Draw(IGpuMesh mesh, Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(_uModel, Matrix4x4.Transpose(model));
        mesh.Draw();
    }

    public void End()
    {
        Rlgl.DisableShader();
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(true, true, true, true);
        if (_previous != 0) Rlgl.EnableFramebuffer(_previous);
        else Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        // Unloading the framebuffer deletes its depth attachment with it.
        Rlgl.UnloadFramebuffer(_fbo);
        if (_colour != 0) Rlgl.UnloadTexture(_colour);
    }
}
