using System.Runtime.InteropServices;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The GL calls the binding lacks to turn on depth comparison for a depth texture, so a shader's shadow lookup
/// compares and blends four texels in one go. Both entry points are in every GL library since 1.1.
/// </summary>
internal static partial class GlCalls
{
    private const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindLinux(uint target, uint texture);
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void ParameterLinux(uint target, uint name, int value);
    [LibraryImport("opengl32.dll", EntryPoint = "glBindTexture")]
    private static partial void BindWindows(uint target, uint texture);
    [LibraryImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    private static partial void ParameterWindows(uint target, uint name, int value);
    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glBindTexture")]
    private static partial void BindMac(uint target, uint texture);
    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glTexParameteri")]
    private static partial void ParameterMac(uint target, uint name, int value);
    /// <summary>False when the GL library cannot be reached (the map then cannot be read as a shadow map).</summary>
    public static bool TryEnableDepthCompare(uint texture)
    {
        try
        {
            Bind(texture);
            Parameter(CompareMode, (int)CompareRefToTexture);
            Parameter(CompareFunc, (int)LessOrEqual);
            Bind(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static void Bind(uint texture)
    {
        if (OperatingSystem.IsWindows()) BindWindows(Texture2D, texture);
        else if (OperatingSystem.IsMacOS()) BindMac(Texture2D, texture);
        else BindLinux(Texture2D, texture);
    }

    private static void Parameter(uint name, int value)
    {
        if (OperatingSystem.IsWindows()) ParameterWindows(Texture2D, name, value);
        else if (OperatingSystem.IsMacOS()) ParameterMac(Texture2D, name, value);
        else ParameterLinux(Texture2D, name, value);
    }
}
