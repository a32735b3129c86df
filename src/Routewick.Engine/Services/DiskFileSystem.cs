using System.Runtime.InteropServices;

namespace Routewick.Engine;

/// <summary>The save store's files on the real disk.</summary>
public sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public FileKind KindOf(string path) => FileKinds.Of(path);

    public byte[] ReadAllBytes(string path) =>
        SmallFile.TryRead(path, regularOnly: true, out string problem) ?? throw new IOException($"it {problem}");

    public void WriteDurably(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // A new file, never an open of what is there: a named pipe left at this name would wait for a reader forever.
        if (FileKinds.Of(path) is not (FileKind.Missing or FileKind.Directory)) File.Delete(path);
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>
    /// On Linux a rename lives in the directory, not in the file: until the directory reaches the device, a power cut
    /// can bring back the old name. Elsewhere the file system journals the rename itself.
    /// </summary>
    public void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = open(directory, ReadOnly | CloseOnExec);
        if (fd < 0) throw new IOException($"cannot open the directory {directory} to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"cannot flush the directory {directory} (error {Marshal.GetLastPInvokeError()})");
        }
        finally { close(fd); }
    }

    private const int ReadOnly = 0, CloseOnExec = 0x80000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
    public void Move(string from, string to) => File.Move(from, to, overwrite: false);
    public void Delete(string path) { if (File.Exists(path)) File.Delete(path); }
}
