namespace Routewick.Engine;

/// <summary>The few file operations the save store needs, so tests can fail them at any point.</summary>
public interface ISaveFileSystem
{
    /// <summary>What is at the path, found without opening it.</summary>
    FileKind KindOf(string path);
    /// <summary>The whole of a regular file, within a bound on its size; throws when it cannot be read.</summary>
    byte[] ReadAllBytes(string path);
    /// <summary>Puts a new file holding the bytes at the path, in place of whatever file was there, and flushes it to the device.</summary>
    void WriteDurably(string path, byte[] bytes);
    /// <summary>Atomically replaces <paramref name="to"/> with <paramref name="from"/>.</summary>
    void Replace(string from, string to);
    /// <summary>Flushes a directory's entries to the device, so a rename in it survives a power cut.</summary>
    void FlushDirectory(string directory);
    void Move(string from, string to);
    void Delete(string path);
}
