namespace Routewick.Engine.Tests;

public enum FaultMode
{
    /// <summary>The operation throws before it does anything.</summary>
    Before,
    /// <summary>A write leaves the first half of its bytes, then throws (a crash mid-write).</summary>
    Partial,
    /// <summary>The operation takes effect, then throws (the confirmation is lost).</summary>
    After,
}

/// <summary>
/// Files in memory, shared between instances so a "reopen after the crash" sees what the crash left.
/// Counts every changing operation and fails the one numbered <see cref="FailAt"/>.
/// </summary>
public sealed class FaultyFileSystem : ISaveFileSystem
{
    public Dictionary<string, byte[]> Files { get; }
    /// <summary>Paths that hold something other than a file: a directory, a named pipe, a device.</summary>
    public Dictionary<string, FileKind> Others { get; } = new();
    public int Operations { get; private set; }
    public int FailAt = -1;
    public FaultMode Mode;
    public Func<Exception> Fault = () => new IOException("simulated disk failure");

    public FaultyFileSystem(Dictionary<string, byte[]>? files = null) => Files = files ?? new();

    public FileKind KindOf(string path) =>
        Others.TryGetValue(path, out var kind) ? kind : Files.ContainsKey(path) ? FileKind.Regular : FileKind.Missing;

    public byte[] ReadAllBytes(string path) =>
        Others.ContainsKey(path) ? throw new IOException("the test opened something that is not a file")
        : Files.TryGetValue(path, out var b) ? (byte[])b.Clone() : throw new FileNotFoundException(path);

    public void WriteDurably(string path, byte[] bytes) => Change(() =>
    {
        if (Others.TryGetValue(path, out var kind) && kind == FileKind.Directory) throw new IOException("a directory is in the way");
        Others.Remove(path);
        Files[path] = (byte[])bytes.Clone();
    }, () => Files[path] = bytes[..(bytes.Length / 2)]);

    public void Replace(string from, string to) => Change(() =>
    {
        if (Others.TryGetValue(to, out var kind) && kind == FileKind.Directory) throw new IOException("a directory is in the way");
        Others.Remove(to);
        var b = Files[from];
        Files.Remove(from);
        Files[to] = b;
    });

    /// <summary>Directories flushed, in order.</summary>
    public List<string> FlushedDirectories { get; } = new();

    public void FlushDirectory(string directory) => Change(() => FlushedDirectories.Add(directory));

    public void Move(string from, string to) => Change(() =>
    {
        if (KindOf(to) != FileKind.Missing) throw new IOException("target exists");
        if (Others.Remove(from, out var kind)) Others[to] = kind;
        else
        {
            Files[to] = Files[from];
            Files.Remove(from);
        }
    });

    public void Delete(string path) => Change(() =>
    {
        if (Others.TryGetValue(path, out var kind) && kind == FileKind.Directory) throw new IOException("is a directory");
        Others.Remove(path);
        Files.Remove(path);
    });

    private void Change(Action act, Action? partial = null)
    {
        bool fail = Operations++ == FailAt;
        if (!fail) { act(); return; }
        if (Mode == FaultMode.After) act();
        else if (Mode == FaultMode.Partial) partial?.Invoke();
        throw Fault();
    }
}
