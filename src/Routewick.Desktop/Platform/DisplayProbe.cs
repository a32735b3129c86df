using System.Runtime.InteropServices;

namespace Routewick.Desktop.Platform;

/// <summary>
/// Checks that the X display can be reached before the window library tries: its start-up does not survive a
/// display that refuses the connection, so a clear message must come first.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when a connection to $DISPLAY opens (or when this cannot be checked here).</summary>
    public static bool CanConnect()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
