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
    public int Operations { get; private set; }
    public int FailAt = -1;
    public FaultMode Mode;
    public Func<Exception> Fault = () => new IOException("simulated disk failure");

    public FaultyFileSystem(Dictionary<string, byte[]>? files = null) => Files = files ?? new();

    public bool Exists(string path) => Files.ContainsKey(path);

    public byte[] ReadAllBytes(string path) =>
        Files.TryGetValue(path, out var b) ? (byte[])b.Clone() : throw new FileNotFoundException(path);

    public void WriteDurably(string path, byte[] bytes) =>
        Change(() => Files[path] = (byte[])bytes.Clone(), () => Files[path] = bytes[..(bytes.Length / 2)]);

    public void Replace(string from, string to) => Change(() =>
    {
        var b = Files[from];
        Files.Remove(from);
        Files[to] = b;
    });

    public void Move(string from, string to) => Change(() =>
    {
        if (Files.ContainsKey(to)) throw new IOException("target exists");
        Files[to] = Files[from];
        Files.Remove(from);
    });

    public void Delete(string path) => Change(() => Files.Remove(path));

    private void Change(Action act, Action? partial = null)
    {
        bool fail = Operations++ == FailAt;
        if (!fail) { act(); return; }
        if (Mode == FaultMode.After) act();
        else if (Mode == FaultMode.Partial) partial?.Invoke();
        throw Fault();
    }
}
