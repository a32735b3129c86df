using Routewick.Game.Content;

namespace Routewick.Game.Tests;

/// <summary>A temporary directory of level files, deleted afterwards.</summary>
public sealed class LevelDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("routewick-levels-").FullName;

    /// <summary>A copy of the shipped levels, to break one at a time.</summary>
    public static LevelDir Shipped()
    {
        var dir = new LevelDir();
        foreach (var file in Directory.GetFiles(LevelCatalog.ShippedDirectory, "*.json"))
            File.Copy(file, System.IO.Path.Combine(dir.Path, System.IO.Path.GetFileName(file)));
        return dir;
    }

    public string FileOf(int level) => System.IO.Path.Combine(Path, LevelCatalog.FileName(level));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
