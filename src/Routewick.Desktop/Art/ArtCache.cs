using System.Buffers.Binary;
using System.Text;
using Routewick.Engine;

namespace Routewick.Desktop.Art;

/// <summary>
/// Keeps what the game draws and synthesises in code (sprites, textures, sounds) as files, so the next start reads
/// them instead of making them again. Each file carries its name, length and a checksum of its bytes: a file that
/// is short, damaged or someone else's is thrown away and made afresh, never used. Files are written to a
/// temporary name and renamed, so a crash leaves no half-written entry. Without a folder nothing is kept.
/// </summary>
public sealed class ArtCache
{
    private static readonly byte[] Magic = "RWART1\n"u8.ToArray();
    private readonly string? _dir;
    private bool _warned;

    public ArtCache(string? directory) => _dir = directory;

    /// <summary>How many entries were read from disk and how many had to be made; for the start-up report.</summary>
    public int Hits => _hits;
    public int Misses => _misses;
    private int _hits, _misses;

    /// <summary>The cached bytes of <paramref name="name"/>, or <paramref name="make"/>'s, which are then kept. Safe from several threads.</summary>
    public byte[] GetOrMake(string name, Func<byte[]> make)
    {
        var cached = TryRead(name);
        if (cached != null) { Interlocked.Increment(ref _hits); return cached; }
        Interlocked.Increment(ref _misses);
        var made = make();
        Write(name, made);
        return made;
    }

    /// <summary>Marks the folder as in use, so another build's clean-up keeps it.</summary>
    public void Touch()
    {
        try { if (_dir != null && Directory.Exists(_dir)) Directory.SetLastWriteTimeUtc(_dir, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>An RGBA picture kept like any entry, its size in front of its pixels.</summary>
    public (int Width, int Height, byte[] Rgba) GetOrMakeImage(string name, Func<(int Width, int Height, byte[] Rgba)> make)
    {
        var bytes = GetOrMake(name, () =>
        {
            var (w, h, px) = make();
            var packed = new byte[8 + px.Length];
            BinaryPrimitives.WriteInt32LittleEndian(packed, w);
            BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(4), h);
            px.CopyTo(packed, 8);
            return packed;
        });
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes), height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        return (width, height, bytes[8..]);
    }

    private string PathOf(string name) => Path.Combine(_dir!, name + ".bin");

    public byte[]? TryRead(string name)
    {
        if (_dir == null) return null;
        string path = PathOf(name);
        byte[] file;
        try
        {
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var payload = Unpack(file, name);
        if (payload == null)
        {
            Log.Info($"The cached art '{name}' was damaged; it is made again.");
            TryDelete(path);
        }
        return payload;
    }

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

    private void Write(string name, byte[] payload)
    {
        if (_dir == null) return;
        string path = PathOf(name), temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(_dir);
            File.WriteAllBytes(temp, Pack(name, payload));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_warned) Log.Info($"Art cannot be cached in {_dir}: {e.Message}");
            _warned = true;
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
