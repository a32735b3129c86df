using System.Globalization;
using Routewick.Engine;

namespace Routewick.Game.Content;

/// <summary>
/// The ten levels, read from the game's level files (content/levels/level0.json to level9.json beside the
/// executable). Each file is read through <see cref="LevelFile"/> and checked; a file that is missing, too large
/// or wrong makes only its own level unplayable, with messages that name the file, the level and the field.
/// </summary>
public static class LevelCatalog
{
    public const int LevelCount = 10;

    /// <summary>Where the game's own level files are shipped.</summary>
    public static string ShippedDirectory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The file of a level; the only names ever read, so nothing in a file can point the reader elsewhere.</summary>
    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level}.json");

    /// <summary>Every level from <paramref name="directory"/> (the shipped files when null), each with its record or its faults.</summary>
    public static LevelSet LoadSet(string? directory = null)
    {
        directory ??= ShippedDirectory;
        var routes = new LevelRoute?[LevelCount];
        var problems = new IReadOnlyList<string>[LevelCount];
        for (int level = 0; level < LevelCount; level++)
        {
            var errors = new List<string>();
            routes[level] = LoadOne(directory, level, errors);
            problems[level] = errors;
        }
        return new LevelSet(routes, problems);
    }

    /// <summary>All records, indexed by level; throws <see cref="LevelDataException"/> listing every fault of every file.</summary>
    public static IReadOnlyList<LevelRoute> Load(string? directory = null)
    {
        var set = LoadSet(directory);
        var routes = new List<LevelRoute>(LevelCount);
        var errors = new List<string>();
        for (int level = 0; level < LevelCount; level++)
        {
            if (set.Route(level) is { } route) routes.Add(route);
            errors.AddRange(set.Problems(level));
        }
        if (errors.Count > 0) throw new LevelDataException(errors);
        return routes;
    }

    private static LevelRoute? LoadOne(string directory, int level, List<string> errors)
    {
        string name = FileName(level);
        string path = Path.Combine(directory, name);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { errors.Add($"{name}: the file is missing."); return null; }
            if (info.Length > LevelFile.MaxBytes)
            {
                errors.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: the file is {info.Length} bytes; a level file may hold at most {LevelFile.MaxBytes}."));
                return null;
            }
            text = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{name}: the file cannot be read: {e.Message}");
            return null;
        }
        catch (System.Text.DecoderFallbackException)
        {
            errors.Add($"{name}: the file is not UTF-8 text.");
            return null;
        }
        var route = LevelFile.Parse(name, level, text, errors);
        if (errors.Count > 0) Log.Error($"Level {level} cannot be played: {string.Join(" ", errors)}");
        return route;
    }

    /// <summary>Reads at most one byte more than a level file may hold, so a file that grows while it is read is still refused.</summary>
    private static string ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[LevelFile.MaxBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > LevelFile.MaxBytes) throw new IOException(string.Create(CultureInfo.InvariantCulture, $"it holds more than {LevelFile.MaxBytes} bytes"));
        // A byte-order mark is allowed and skipped.
        int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return new System.Text.UTF8Encoding(false, true).GetString(buffer, start, total - start);
    }
}
