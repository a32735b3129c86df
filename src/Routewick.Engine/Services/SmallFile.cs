using System.Globalization;

namespace Routewick.Engine;

/// <summary>
/// Reads the small files a run starts from (the save, the ad settings, a script) with a bound on their size, so a
/// link to an endless file ends in one clear line instead of running out of memory.
/// </summary>
public static class SmallFile
{
    /// <summary>Far beyond any real save, settings file or script.</summary>
    public const int Limit = 1024 * 1024;

    /// <summary>
    /// The file's bytes, or null with <paramref name="problem"/> saying what is wrong with it ("is a named pipe, not a
    /// regular file"), worded to follow the file's name. <paramref name="regularOnly"/> refuses pipes and devices
    /// before opening them; without it a pipe is read, as a script handed over by the shell is.
    /// </summary>
    public static byte[]? TryRead(string path, bool regularOnly, out string problem, int limit = Limit)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) { problem = "does not exist"; return null; }
        if (kind == FileKind.Directory || (regularOnly && kind != FileKind.Regular))
        {
            problem = $"is {FileKinds.Describe(kind)}, not a regular file";
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var bytes = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk)) > 0)
            {
                if (bytes.Length + n > limit) { problem = $"is larger than {Size(limit)}"; return null; }
                bytes.Write(chunk, 0, n);
            }
            problem = "";
            return bytes.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"could not be read ({e.Message})";
            return null;
        }
    }

    /// <summary>As <see cref="TryRead"/>, decoded as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string? TryReadText(string path, bool regularOnly, out string problem, int limit = Limit)
    {
        var bytes = TryRead(path, regularOnly, out problem, limit);
        if (bytes == null) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Size(int bytes) => bytes % (1024 * 1024) == 0
        ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}
