using System.Runtime.InteropServices;

namespace Routewick.Engine;

/// <summary>
/// Tells what is at a path without opening it. .NET reports a named pipe or a device as an ordinary file, and
/// opening one can block the game for good, so on Linux the file type comes from the system itself.
/// </summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStat(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The kind in words, for a line that says what was found: "a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        _ => "a socket",
    };

    // statx is the one stat call whose buffer has the same layout on every Linux architecture.
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int NoSuchFile = 2, NotADirectory = 20;

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, out StatxBuffer buffer);

    private static bool TryStat(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        try
        {
            if (statx(AtCurrentDirectory, path, 0, StatxType, out var buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error is NoSuchFile or NotADirectory;
            }
            kind = (buffer.Mode & 0xF000) switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Directory,
                0x1000 => FileKind.NamedPipe,
                0x2000 or 0x6000 => FileKind.Device,
                _ => FileKind.Socket,
            };
            return true;
        }
        // An old C library without statx: the managed answer is the best there is.
        catch (EntryPointNotFoundException) { return false; }
        catch (DllNotFoundException) { return false; }
    }
}
