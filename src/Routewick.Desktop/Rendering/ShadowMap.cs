using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The sun's depth view of the area around the camera, drawn before the scene so surfaces can tell whether the sun
/// reaches them. Depth goes into a float colour texture (a depth-only target is not complete everywhere).
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 2048;
    /// <summary>Half the width of the square the map covers, in metres.</summary>
    public const float HalfExtent = 70f;
    private const float Depth = 500f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uLightViewProj;
        void main() { gl_Position = uLightViewProj * uModel * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        out vec4 depthOut;
        void main() { depthOut = vec4(gl_FragCoord.z, 0.0, 0.0, 1.0); }
        """;

    private readonly uint _fbo, _colour, _depth;
    private readonly Shader _shader;
    private readonly int _uModel, _uLightViewProj;

    public bool Ready { get; }
    public uint Texture => _colour;
    public Matrix4x4 LightViewProj { get; private set; }
    /// <summary>Stored depth per metre along the sun's rays, for biasing.</summary>
    public static float DepthPerMetre => 0.5f / Depth;

    public ShadowMap()
    {
        _fbo = Rlgl.LoadFramebuffer();
        _colour = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR32, 1);
        const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Nearest = 0x2600, ClampToEdge = 0x812F;
        Rlgl.TextureParameters(_colour, MinFilter, Nearest);
        Rlgl.TextureParameters(_colour, MagFilter, Nearest);
        Rlgl.TextureParameters(_colour, WrapS, ClampToEdge);
        Rlgl.TextureParameters(_colour, WrapT, ClampToEdge);
        _depth = Rlgl.LoadTextureDepth(Size, Size, true);
        Rlgl.FramebufferAttach(_fbo, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Ready = _fbo != 0 && _colour != 0 && Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _uModel = Raylib.GetShaderLocation(_shader, "uModel");
        _uLightViewProj = Raylib.GetShaderLocation(_shader, "uLightViewProj");
        if (_shader.Id == Rlgl.GetShaderIdDefault()) Ready = false;
    }

    /// <summary>Starts drawing the sun's view of the square around <paramref name="centre"/>.</summary>
    public void Begin(Vector3 centre, Vector3 towardsSun)
    {
        var up = MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(towardsSun * 200f, Vector3.Zero, up);
        // Centre on the camera's area in whole texels, so the edges of shadows do not crawl as it moves.
        var c = Vector3.Transform(centre, view);
        float texel = 2 * HalfExtent / Size;
        float x = MathF.Round(c.X / texel) * texel, y = MathF.Round(c.Y / texel) * texel;
        view *= Matrix4x4.CreateTranslation(-x, -y, -Depth / 2 - c.Z);
        LightViewProj = view * Matrix4x4.CreateOrthographic(2 * HalfExtent, 2 * HalfExtent, 1f, Depth);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_uLightViewProj, Matrix4x4.Transpose(LightViewProj));
    }

    public void Draw(IGpuMesh mesh, Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(_uModel, Matrix4x4.Transpose(model));
        mesh.Draw();
    }

    public void End(int width, int height)
    {
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Rlgl.UnloadFramebuffer(_fbo);
    }
}
