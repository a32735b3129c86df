using System.Runtime.InteropServices;
using Raylib_cs;

namespace Routewick.Desktop.Ui;

/// <summary>
/// The game's icon at the sizes desktops ask for, drawn by <see cref="SpriteArt.AppIcon"/>: given to the window, and
/// written as PNG files in an icon theme's layout for the applications menu.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes an icon theme holds for an application, in pixels.</summary>
    public static readonly int[] ThemeSizes = { 16, 22, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The sizes the window carries: the window manager and the task bar pick the nearest.</summary>
    public static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };

    /// <summary>The file each size goes to under a theme folder, such as "48x48/apps/routewick.png".</summary>
    public static string ThemePath(int size) => Path.Combine($"{size}x{size}", "apps", "routewick.png");

    /// <summary>Writes every theme size under <paramref name="themeDir"/>; false with the reason when a file cannot be written.</summary>
    public static bool WriteTheme(string themeDir, out string? error)
    {
        error = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        foreach (int size in ThemeSizes)
        {
            string path = Path.Combine(themeDir, ThemePath(size));
            try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"cannot make the folder for {path}: {e.Message}";
                return false;
            }
            if (!WritePng(SpriteArt.AppIcon(size), size, path))
            {
                error = $"cannot write {path}";
                return false;
            }
        }
        return true;
    }

    /// <summary>The icon's pixels at every window size, for <see cref="SetOnWindow"/>; any thread may draw them.</summary>
    public static byte[][] WindowPixels()
    {
        var pixels = new byte[WindowSizes.Length][];
        for (int i = 0; i < WindowSizes.Length; i++) pixels[i] = SpriteArt.AppIcon(WindowSizes[i]);
        return pixels;
    }

    /// <summary>Gives the open window its icon at every window size, from <see cref="WindowPixels"/>.</summary>
    public static unsafe void SetOnWindow(byte[][] pixels)
    {
        var images = stackalloc Image[WindowSizes.Length];
        var handles = new GCHandle[WindowSizes.Length];
        try
        {
            for (int i = 0; i < WindowSizes.Length; i++)
            {
                handles[i] = GCHandle.Alloc(pixels[i], GCHandleType.Pinned);
                images[i] = Wrap(handles[i].AddrOfPinnedObject(), WindowSizes[i]);
            }
            // The window system copies the pixels, so they need not outlive the call.
            Raylib.SetWindowIcons(images, WindowSizes.Length);
        }
        finally
        {
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }

    private static unsafe bool WritePng(byte[] rgba, int size, string path)
    {
        fixed (byte* data = rgba) return Raylib.ExportImage(Wrap((nint)data, size), path);
    }

    private static unsafe Image Wrap(nint rgba, int size) => new()
    {
        Data = (void*)rgba,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
