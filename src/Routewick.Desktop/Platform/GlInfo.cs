using System.Runtime.InteropServices;

namespace Routewick.Desktop.Platform;

/// <summary>The graphics driver's own description of itself, read once the window's GL context is current.</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringLinux(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringWindows(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringMac(uint name);

    /// <summary>The renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            IntPtr p = OperatingSystem.IsWindows() ? GetStringWindows(GlRenderer)
                : OperatingSystem.IsMacOS() ? GetStringMac(GlRenderer) : GetStringLinux(GlRenderer);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Rasterisers that draw on the CPU: every pixel is dear there.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe" };
}
