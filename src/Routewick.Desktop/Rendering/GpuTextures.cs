using Raylib_cs;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Uploads RGBA pixels as textures: the scene's mipmapped and repeating, the UI's all read one way
/// (<see cref="ReadAsUi"/>). Mipmaps are made on the CPU, so making one never has a rasteriser compile a pipeline.
/// </summary>
public static unsafe class GpuTextures
{
    public static Texture2D Upload(byte[] rgba, int width, int height, bool repeat, bool mipmaps = true)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = mipmaps ? LoadMipmapped(img) : Raylib.LoadTextureFromImage(img);
        }
        if (mipmaps && !repeat)
        {
            ReadAsUi(ref tex);
            return tex;
        }
        Raylib.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The picture with its mipmaps worked out on the CPU; <paramref name="img"/> stays the caller's.</summary>
    private static Texture2D LoadMipmapped(Image img)
    {
        var copy = Raylib.ImageCopy(img);
        Raylib.ImageMipmaps(ref copy);
        var tex = Raylib.LoadTextureFromImage(copy);
        Raylib.UnloadImage(copy);
        return tex;
    }

    /// <summary>
    /// Gives a texture drawn by the UI the UI's one way of being read: colour with alpha, mipmapped, trilinear, clamped
    /// at its edges. Every UI texture read alike means a software rasteriser compiles one pipeline for the UI's first
    /// draw instead of one for each way, which is most of what that draw costs there. A texture of another format, or
    /// without mipmaps, is read back and made again; raylib's own 1×1 white texture (the shapes') is a whole mip chain
    /// as it is.
    /// </summary>
    public static void ReadAsUi(ref Texture2D tex)
    {
        if (tex.Format != PixelFormat.UncompressedR8G8B8A8 || (tex.Mipmaps <= 1 && (tex.Width > 1 || tex.Height > 1)))
        {
            var img = Raylib.LoadImageFromTexture(tex);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var remade = LoadMipmapped(img);
            Raylib.UnloadImage(img);
            Raylib.UnloadTexture(tex);
            tex = remade;
        }
        // Set as such: raylib reads a texture of one level as having no mipmaps and would leave the mipmap filter off.
        const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Linear = 0x2601, Trilinear = 0x2703, ClampToEdge = 0x812F;
        Rlgl.TextureParameters(tex.Id, MinFilter, Trilinear);
        Rlgl.TextureParameters(tex.Id, MagFilter, Linear);
        Rlgl.TextureParameters(tex.Id, WrapS, ClampToEdge);
        Rlgl.TextureParameters(tex.Id, WrapT, ClampToEdge);
    }

    public static Texture2D White()
    {
        var px = new byte[] { 255, 255, 255, 255 };
        return Upload(px, 1, 1, repeat: true, mipmaps: false);
    }
}
