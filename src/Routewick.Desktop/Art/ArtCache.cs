using System.Buffers.Binary;
using System.Text;
using Routewick.Engine;

namespace Routewick.Desktop.Art;

/// <summary>
/// Keeps what the game draws and synthesises in code (sprites, textures, sounds) as files, so the next start reads
/// them instead of making them again. Each file carries its name, length and a checksum of its bytes, and each entry
/// has a size it must lie within. Only a regular file is opened, and only so much of it is read, so a named pipe, a
/// link to a device or an endless file in an entry's place cannot stop the start. Whatever is wrong with an entry
/// (short, damaged, too large, someone else's, not a file at all, unreadable) is said in one line of the log and the
/// entry is made afresh, never used. Files are written to a temporary name and renamed, so a crash leaves no
/// half-written entry. Without a folder nothing is kept.
/// </summary>
public sealed class ArtCache
{
    private static readonly byte[] Magic = "RWART1\n"u8.ToArray();
    private readonly string? _dir;
    private int _warned;

    public ArtCache(string? directory) => _dir = directory;

    /// <summary>How many entries were read from disk and how many had to be made; for the start-up report.</summary>
    public int Hits => _hits;
    public int Misses => _misses;
    private int _hits, _misses;

    /// <summary>
    /// The cached bytes of <paramref name="name"/>, or <paramref name="make"/>'s, which are then kept. An entry whose
    /// payload is not <paramref name="minBytes"/> to <paramref name="maxBytes"/> long is damaged. Safe from several threads.
    /// </summary>
    public byte[] GetOrMake(string name, int minBytes, int maxBytes, Func<byte[]> make)
    {
        var cached = TryRead(name, maxBytes, out bool reported);
        if (cached != null && cached.Length >= minBytes) { Interlocked.Increment(ref _hits); return cached; }
        if (cached != null) reported = Report(name, $"holds {cached.Length} bytes, fewer than the {minBytes} it needs");
        return Make(name, make, reported);
    }

    /// <summary>Marks the folder as in use, so another build's clean-up keeps it.</summary>
    public void Touch()
    {
        try { if (_dir != null && Directory.Exists(_dir)) Directory.SetLastWriteTimeUtc(_dir, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// An RGBA picture kept like any entry, its size in front of its pixels. One whose size is not 1 to
    /// <paramref name="maxSide"/> pixels a side, or does not match its pixels, is made again.
    /// </summary>
    public (int Width, int Height, byte[] Rgba) GetOrMakeImage(string name, int maxSide, Func<(int Width, int Height, byte[] Rgba)> make)
    {
        int maxBytes = 8 + maxSide * maxSide * 4;
        var bytes = TryRead(name, maxBytes, out bool reported);
        if (bytes != null && !IsImage(bytes, maxSide)) { bytes = null; reported = Report(name, "holds no picture of a size it could be"); }
        if (bytes != null) Interlocked.Increment(ref _hits);
        else bytes = Make(name, () =>
        {
            var (w, h, px) = make();
            var packed = new byte[8 + px.Length];
            BinaryPrimitives.WriteInt32LittleEndian(packed, w);
            BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(4), h);
            px.CopyTo(packed, 8);
            return packed;
        }, reported);
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes), height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        return (width, height, bytes[8..]);
    }

    private static bool IsImage(byte[] bytes, int maxSide)
    {
        if (bytes.Length < 8) return false;
        int w = BinaryPrimitives.ReadInt32LittleEndian(bytes), h = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        return w >= 1 && h >= 1 && w <= maxSide && h <= maxSide && bytes.Length == 8 + (long)w * h * 4;
    }

    private byte[] Make(string name, Func<byte[]> make, bool reported)
    {
        Interlocked.Increment(ref _misses);
        var made = make();
        Write(name, made, quiet: reported);
        return made;
    }

    /// <summary>Where the entry's file lives in the folder (null without one).</summary>
    public string? PathOf(string name) => _dir == null ? null : Path.Combine(_dir, name + ".bin");

    /// <summary>
    /// The payload of an entry of at most <paramref name="maxBytes"/>, or null: missing, or wrong in any way, which
    /// is then said in one line (<paramref name="reported"/>). What is at the path is asked first, so nothing but a
    /// regular file is opened.
    /// </summary>
    public byte[]? TryRead(string name, int maxBytes, out bool reported)
    {
        reported = false;
        string? path = PathOf(name);
        if (path == null) return null;
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular)
        {
            reported = Report(name, $"is {FileKinds.Describe(kind)}, not a regular file");
            return null;
        }
        var file = SmallFile.TryRead(path, regularOnly: true, out string problem, HeaderLength(name) + maxBytes);
        if (file == null)
        {
            reported = Report(name, problem);
            return null;
        }
        var payload = Unpack(file, name);
        if (payload == null) reported = Report(name, "is damaged");
        return payload;
    }

    /// <summary>The one line an entry that cannot be used gets; true, for the caller to note it was said.</summary>
    private bool Report(string name, string problem)
    {
        Log.Info($"The cache entry {PathOf(name)} {problem}; it is made afresh.");
        return true;
    }

    private static int HeaderLength(string name) => Magic.Length + 4 + Encoding.UTF8.GetByteCount(name) + 16;

    /// <summary>The payload of a well-formed entry for <paramref name="name"/>, or null.</summary>
    public static byte[]? Unpack(byte[] file, string name)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        int header = Magic.Length + 4 + nameBytes.Length + 8 + 8;
        if (file.Length < header || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        var span = file.AsSpan(Magic.Length);
        int nameLength = BinaryPrimitives.ReadInt32LittleEndian(span);
        if (nameLength != nameBytes.Length || !span.Slice(4, nameLength).SequenceEqual(nameBytes)) return null;
        span = span[(4 + nameLength)..];
        long length = BinaryPrimitives.ReadInt64LittleEndian(span);
        ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(span[8..]);
        var data = span[16..];
        if (length != data.Length || Checksum(data) != sum) return null;
        return data.ToArray();
    }

    public static byte[] Pack(string name, ReadOnlySpan<byte> payload)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        var file = new byte[Magic.Length + 4 + nameBytes.Length + 16 + payload.Length];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        span = span[Magic.Length..];
        BinaryPrimitives.WriteInt32LittleEndian(span, nameBytes.Length);
        nameBytes.CopyTo(span[4..]);
        span = span[(4 + nameBytes.Length)..];
        BinaryPrimitives.WriteInt64LittleEndian(span, payload.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(span[8..], Checksum(payload));
        payload.CopyTo(span[16..]);
        return file;
    }

    /// <summary>
    /// Keeps an entry. A folder that cannot be written is said once; an entry already reported this run
    /// (<paramref name="quiet"/>) is not reported again when it cannot be replaced (a directory in its place), so each
    /// problem is one line.
    /// </summary>
    public void Write(string name, byte[] payload, bool quiet)
    {
        if (_dir == null) return;
        string path = PathOf(name)!, temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(_dir);
            File.WriteAllBytes(temp, Pack(name, payload));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!quiet && Interlocked.Exchange(ref _warned, 1) == 0)
                Log.Info($"The cache {_dir} cannot be written ({e.Message}); what it would keep is made at each start.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>64-bit FNV-1a: enough to tell a damaged file from a good one.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < data.Length; i++) { h ^= data[i]; h *= 1099511628211UL; }
        return h;
    }
}
