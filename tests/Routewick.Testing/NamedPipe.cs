using System.Runtime.InteropServices;

namespace Routewick.Testing;

/// <summary>Makes a named pipe, the special file whose opening waits for the other end, where a test wants one.</summary>
public static class NamedPipe
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static void Create(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (mkfifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException($"mkfifo {path} failed with error {Marshal.GetLastPInvokeError()}");
    }
}
