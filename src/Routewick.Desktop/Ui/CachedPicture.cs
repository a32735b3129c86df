using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Ui;

/// <summary>
/// A run of things the UI draws (a graphic's paths, a canvas's items) drawn once into a picture of their own and
/// placed each frame. Known by the run's place in its list, a hash of its content and the scale it was drawn at.
/// The picture holds premultiplied colour, so placing it blends exactly as drawing the run one by one would.
/// </summary>
internal sealed class CachedPicture : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public int First, Count, Hash;
    public float Scale;
    /// <summary>Where the picture's top left corner lies, in the run's own units.</summary>
    public Vector2 Origin;
    /// <summary>No picture could be had (too large, or the GPU refused it): the run is drawn live.</summary>
    public bool Live;
    public int LastUsedFrame;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public bool Matches(int first, int count, int hash, float scale) =>
        First == first && Count == count && Hash == hash && Scale == scale;

    /// <summary>Starts drawing into a clear picture of this size (the one it has when the size is the same); false if none could be had.</summary>
    public bool BeginPaint(int width, int height, TextureFilter filter)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(width, height);
            _hasTarget = Raylib.IsRenderTextureValid(_target);
            if (!_hasTarget) return false;
        }
        Raylib.SetTextureFilter(_target.Texture, filter);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual, which leaves it premultiplied; coverage adds up as it does on the screen.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    public static void EndPaint()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>The picture with its top left corner at a pixel, turned clockwise about it; blended premultiplied, which the caller has begun.</summary>
    public void Place(Vector2 at, float rotationDegrees)
    {
        var t = _target.Texture;
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(at.X, at.Y, t.Width, t.Height), Vector2.Zero, rotationDegrees, Color.White);
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
