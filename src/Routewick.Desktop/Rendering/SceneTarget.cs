using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Where the 3D views are drawn: straight into the window at full scale, or into a smaller texture that is then
/// stretched over the window, so a slow machine shades fewer pixels while the UI above stays sharp.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _hasTexture, _drawing;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts drawing at <paramref name="scale"/> of a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void Begin(int width, int height, float scale)
    {
        if (scale >= 0.999f)
        {
            Release();
            Width = width; Height = height;
            return;
        }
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

    /// <summary>Back to the window, with the smaller picture stretched over it.</summary>
    public void End(int width, int height)
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        var t = _texture.Texture;
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void Release()
    {
        if (!_hasTexture) return;
        Raylib.UnloadRenderTexture(_texture);
        _hasTexture = false;
    }

    public void Dispose() => Release();
}
