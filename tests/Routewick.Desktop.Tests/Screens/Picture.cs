/*
 * Keeps pixels in a managed array that the indexer, Clone and Crop work on, while Load and Save
 * pass through a native Raylib image that is unloaded in a finally block. Load, Clone and Crop
 * build their result through the constructor, which holds the array to exactly width × height × 4
 * bytes.
 */
using Raylib_cs;

namespace Routewick.Desktop.Tests.Screens;

/// <summary>A picture as 8-bit RGBA pixels, row by row from the top left, read from and written to PNG files.</summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// A given array is kept, not copied, so the caller shares it with the picture; without one the
    /// pixels start as zeros, alpha included.
    /// </summary>
    public Picture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a picture size");
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException($"{Rgba.Length} bytes do not make a {width}x{height} picture", nameof(rgba));
    }

    /// <summary>
    /// In a 640 wide picture (2, 1) starts at byte (640 + 2) × 4 = 2568. Keep x below Width, as a
    /// larger one addresses the next row. Setting a pixel also makes it opaque.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2]); }
        set { int i = (y * Width + x) * 4; Rgba[i] = value.R; Rgba[i + 1] = value.G; Rgba[i + 2] = value.B; Rgba[i + 3] = 255; }
    }

    public Picture Clone() => new(Width, Height, (byte[])Rgba.Clone());

    public static unsafe Picture Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"no picture at {path}", path);
        var img = Raylib.LoadImage(path);
        try
        {
            // Raylib reports a failed load as an empty image, not an exception.
            if (img.Width == 0) throw new InvalidDataException($"{path} is not a picture Raylib can read");
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // The copy has to be made before the finally block frees the native pixels.
            return new Picture(img.Width, img.Height, new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray());
        }
        finally { Raylib.UnloadImage(img); }
    }

    public unsafe void Save(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var img = Raylib.GenImageColor(Width, Height, Color.Black);
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // Fits only after the format call above has made the native buffer four bytes a pixel.
            Rgba.CopyTo(new Span<byte>(img.Data, Rgba.Length));
            if (!Raylib.ExportImage(img, path)) throw new IOException($"could not write {path}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The pixels of one rectangle of the picture.</summary>
    public Picture Crop(PixelRect r)
    {
        if (r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0 || r.X + r.Width > Width || r.Y + r.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(r), $"{r} is not inside the {Width}x{Height} picture");
        var crop = new Picture(r.Width, r.Height);
        // Copies row by row, since the rows of a crop lie apart in the source: at (18, 16) in a
        // 640 wide picture the first starts at byte (16 × 640 + 18) × 4 = 41032.
        for (int y = 0; y < r.Height; y++)
            Array.Copy(Rgba, ((r.Y + y) * Width + r.X) * 4, crop.Rgba, y * r.Width * 4, r.Width * 4);
        return crop;
    }
}
