namespace Routewick.Engine;

/// <summary>The few file operations the save store needs, so tests can fail them at any point.</summary>
public interface ISaveFileSystem
{
    bool Exists(string path);
    byte[] ReadAllBytes(string path);
    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the device.</summary>
    void WriteDurably(string path, byte[] bytes);
    /// <summary>Atomically replaces <paramref name="to"/> with <paramref name="from"/>.</summary>
    void Replace(string from, string to);
    void Move(string from, string to);
    void Delete(string path);
}

public sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool Exists(string path) => File.Exists(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);
    public void Move(string from, string to) => File.Move(from, to, overwrite: false);
    public void Delete(string path) { if (File.Exists(path)) File.Delete(path); }
}
