namespace Routewick.Engine;

/// <summary>
/// One game at a time on a data directory: an exclusive lock on a lock file inside it, held for the whole run. Two
/// copies on one save overwrite each other's progress and tear each other's log lines. The lock is the system's,
/// so it goes with the process however that ends: a crash never leaves the directory locked.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "routewick.lock";

    // The system holds the lock for as long as this handle is open; the file's contents mean nothing.
    private readonly FileStream _handle;

    private DataDirectoryLock(FileStream handle) => _handle = handle;

    /// <summary>
    /// Takes the lock, or returns null: with <paramref name="inUse"/> when another process holds it, else with
    /// <paramref name="problem"/> saying why the lock file could not be opened.
    /// </summary>
    public static DataDirectoryLock? TryTake(string directory, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        try
        {
            // An exclusive share is a real file lock: flock on Unix, a sharing lock on Windows.
            return new DataDirectoryLock(new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Windows reports a sharing violation; on Unix the refused lock comes back as the system's "would block" error
    /// number, which .NET passes on as the exception's code.
    /// </summary>
    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult == unchecked((int)0x80070020) : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => _handle.Dispose();
}
