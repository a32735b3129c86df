using System.Numerics;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Where the 3D views are drawn: straight into the window, or into a texture that is then put on the window,
/// stretched when the view is drawn smaller (a slow machine shades fewer pixels while the UI above stays sharp)
/// and with its edges smoothed when the quality level asks (far cheaper than multisampling on any rasteriser).
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;
    private Shader _smooth;
    private int _texelLoc;
    private bool _hasTexture, _drawing, _smoothEdges, _hasSmooth;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the picture's edges are smoothed on the way to the window; the shader is made on first need.</summary>
    public void Configure(bool smoothEdges)
    {
        _smoothEdges = smoothEdges;
        if (!smoothEdges || _hasSmooth) return;
        _smooth = Raylib.LoadShaderFromMemory(null, Shaders.SmoothEdgesFragment);
        _hasSmooth = _smooth.Id != Rlgl.GetShaderIdDefault();
        if (!_hasSmooth) { Log.Warning("The edge-smoothing shader did not compile; the 3D view is drawn without it."); return; }
        _texelLoc = Raylib.GetShaderLocation(_smooth, "uTexel");
    }

    /// <summary>Starts drawing at <paramref name="scale"/> of a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void Begin(int width, int height, float scale)
    {
        bool smooth = _smoothEdges && _hasSmooth;
        if (scale >= 0.999f && !smooth)
        {
            Release();
            Width = width; Height = height;
            return;
        }
        scale = MathF.Min(scale, 1f);
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (!_hasTexture || _texture.Texture.Width != w || _texture.Texture.Height != h)
        {
            Release();
            _texture = Raylib.LoadRenderTexture(w, h);
            _hasTexture = Raylib.IsRenderTextureValid(_texture);
            if (!_hasTexture) { Width = width; Height = height; return; }
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        }
        Width = w; Height = h;
        Raylib.BeginTextureMode(_texture);
        _drawing = true;
    }

    /// <summary>Back to the window, with the picture put over it.</summary>
    public void End(int width, int height)
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        var t = _texture.Texture;
        bool smooth = _smoothEdges && _hasSmooth;
        if (smooth)
        {
            Raylib.SetShaderValue(_smooth, _texelLoc, new Vector2(1f / t.Width, 1f / t.Height), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_smooth);
        }
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (smooth) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    private void Release()
    {
        if (!_hasTexture) return;
        Raylib.UnloadRenderTexture(_texture);
        _hasTexture = false;
    }

    public void Dispose()
    {
        Release();
        if (_hasSmooth) Raylib.UnloadShader(_smooth);
    }
}
