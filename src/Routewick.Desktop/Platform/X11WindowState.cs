using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Routewick.Desktop.Platform;

/// <summary>
/// Whether the game's window is viewable, asked of the X server on a connection of our own. The window library
/// hears of a window being minimised, but not of a window manager withdrawing it (hidden with no icon to bring it
/// back by), and under such a manager the window is then simply unmapped: the server's map state says it all.
/// The window is found once by the process id its library stamps on it (<c>_NET_WM_PID</c>). Errors the server
/// raises on this connection (a window that went while being looked at) are caught and read as "not known", never
/// the library's default of ending the process.
/// </summary>
public sealed unsafe class X11WindowState : IDisposable
{
    private const int IsViewableState = 2;
    private const nuint AnyPropertyType = 0;
    private const int Success = 0;

    private IntPtr _display;
    private nuint _window;
    private readonly int _pid;

    [ThreadStatic] private static int _errors;

    private X11WindowState(IntPtr display, int pid)
    {
        _display = display;
        _pid = pid;
    }

    /// <summary>A connection to <paramref name="displayName"/>, or null where there is no X server or no X library.</summary>
    public static X11WindowState? TryOpen(string? displayName, int pid)
    {
        if (string.IsNullOrEmpty(displayName)) return null;
        try
        {
            var display = XOpenDisplay(displayName);
            return display == IntPtr.Zero ? null : new X11WindowState(display, pid);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>The connection itself, for a test that acts on the window as a window manager's user would.</summary>
    internal IntPtr Display => _display;

    /// <summary>
    /// True when the window is mapped and all its ancestors are (it can be seen), false when it is not, null while it
    /// has not been found (its library may not have mapped it yet) or could not be asked.
    /// </summary>
    public bool? IsViewable()
    {
        if (_display == IntPtr.Zero) return null;
        if (_window == 0) _window = FindWindowOf(_pid);
        if (_window == 0) return null;
        XWindowAttributes attributes;
        int errorsBefore = BeginCatching(out var previous);
        int status = XGetWindowAttributes(_display, _window, &attributes);
        bool failed = EndCatching(previous, errorsBefore) || status == 0;
        if (failed) { _window = 0; return null; }
        return attributes.MapState == IsViewableState;
    }

    /// <summary>The top-level window the process <paramref name="pid"/> made, searched from the root down; 0 if none.</summary>
    internal nuint FindWindowOf(int pid)
    {
        int errorsBefore = BeginCatching(out var previous);
        try
        {
            var pidAtom = XInternAtom(_display, "_NET_WM_PID", onlyIfExists: 1);
            return pidAtom == 0 ? 0 : Search(XDefaultRootWindow(_display), pidAtom, pid, depth: 0);
        }
        finally { EndCatching(previous, errorsBefore); }
    }

    private nuint Search(nuint window, nuint pidAtom, int pid, int depth)
    {
        if (depth > 0 && Property32(window, pidAtom) == pid) return window;
        // Clients sit right under the root or inside their manager's frames: a few levels are enough.
        if (depth >= 4) return 0;
        nuint root, parent;
        nuint* children;
        uint count;
        if (XQueryTree(_display, window, &root, &parent, &children, &count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nuint found = Search(children[i], pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { if (children != null) XFree(children); }
    }

    /// <summary>The first 32-bit item of a window's property (as a long), or null when it has none.</summary>
    internal long? Property32(nuint window, string name)
    {
        int errorsBefore = BeginCatching(out var previous);
        try
        {
            var atom = XInternAtom(_display, name, onlyIfExists: 1);
            return atom == 0 ? null : Property32(window, atom);
        }
        finally { EndCatching(previous, errorsBefore); }
    }

    private long? Property32(nuint window, nuint atom)
    {
        nuint type, items, after;
        int format;
        byte* data;
        if (XGetWindowProperty(_display, window, atom, 0, 1, 0, AnyPropertyType, &type, &format, &items, &after, &data) != Success) return null;
        try { return data != null && format == 32 && items >= 1 ? *(long*)data : null; }
        finally { if (data != null) XFree(data); }
    }

    // The X library's error handler is the process's own: set only around our calls, then the one before put back.
    private int BeginCatching(out IntPtr previous)
    {
        previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountError);
        return _errors;
    }

    /// <summary>Waits for the server's answers to what was asked, so every error has arrived; true if any did.</summary>
    private bool EndCatching(IntPtr previous, int errorsBefore)
    {
        XSync(_display, 0);
        XSetErrorHandler(previous);
        return _errors != errorsBefore;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        _errors++;
        return 0;
    }

    /// <summary>Closed before the window: a connection whose server has gone ends the process, as the window library's does.</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Explicit, Size = 136)]
    private struct XWindowAttributes
    {
        [FieldOffset(92)] public int MapState;
    }

    private const string Lib = "libX11.so.6";

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);
    [DllImport(Lib)] private static extern int XGetWindowAttributes(IntPtr display, nuint window, XWindowAttributes* attributes);
    [DllImport(Lib)] private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint requestedType, nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);
    [DllImport(Lib)] private static extern int XFree(void* data);
    [DllImport(Lib)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(Lib)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
}
