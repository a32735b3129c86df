/*
 * Turns raw RGBA bytes into a GPU texture with its filter and wrap mode set, and makes a one-pixel
 * white texture the same way.
 */
using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>Uploads RGBA pixels as a mipmapped, repeating texture.</summary>
public static unsafe class GpuTextures
{
    public static Texture2D Upload(byte[] rgba, int width, int height, bool repeat, bool mipmaps = true)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The image only borrows the pinned array, so the upload happens inside the fixed
            // block and the image is not unloaded, which would free managed memory.
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public static Texture2D White()
    {
        var px = new byte[] { 255, 255, 255, 255 };
        return Upload(px, 1, 1, repeat: true, mipmaps: false);
    }
}
