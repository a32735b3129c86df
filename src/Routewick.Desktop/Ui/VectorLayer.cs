using System.Numerics;
using Raylib_cs;

namespace Routewick.Desktop.Ui;

/// <summary>
/// A run of a vector graphic's paths drawn once into a picture of their own, unturned, which each frame only places
/// with the view. Known by the run's place in the path list, its content and its pixels per unit.
/// </summary>
internal sealed class VectorLayer : IDisposable
{
    public int First, Count;
    public int Hash;
    public float PixelsPerUnit;
    /// <summary>The content point at the picture's top left corner.</summary>
    public Vector2 ContentOrigin;
    /// <summary>Too large for a picture: the run is drawn path by path.</summary>
    public bool Live;
    public int LastUsedFrame;
    public RenderTexture2D Target;
    public bool HasTarget;

    public bool Matches(int first, int count, int hash, float pixelsPerUnit) =>
        First == first && Count == count && Hash == hash && PixelsPerUnit == pixelsPerUnit;

    /// <summary>A picture of at least this size, keeping the one it has when that is the size already.</summary>
    public bool Fit(int width, int height)
    {
        if (HasTarget && Target.Texture.Width == width && Target.Texture.Height == height) return true;
        Dispose();
        Target = Raylib.LoadRenderTexture(width, height);
        HasTarget = Raylib.IsRenderTextureValid(Target);
        if (HasTarget) Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        return HasTarget;
    }

    public void Dispose()
    {
        if (HasTarget) Raylib.UnloadRenderTexture(Target);
        HasTarget = false;
    }
}
