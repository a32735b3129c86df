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
        // Only a regular file is opened, so a pipe or a device in its place cannot stall the game; its size is bounded.
        var bytes = SmallFile.TryRead(Path.Combine(directory, name), regularOnly: true, out string problem, LevelFile.MaxBytes);
        string? text = bytes == null ? null : Decode(bytes);
        if (bytes == null) errors.Add($"{name}: the file {problem}.");
        else if (text == null) errors.Add($"{name}: the file is not UTF-8 text.");
        var route = text == null ? null : LevelFile.Parse(name, level, text, errors);
        if (errors.Count > 0) Log.Error($"Level {level} cannot be played: {string.Join(" ", errors)}");
        return route;
    }

    /// <summary>The text of a level file, strictly UTF-8 (a byte-order mark is allowed and skipped); null if it is not.</summary>
    private static string? Decode(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try { return new System.Text.UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start); }
        catch (System.Text.DecoderFallbackException) { return null; }
    }
}
