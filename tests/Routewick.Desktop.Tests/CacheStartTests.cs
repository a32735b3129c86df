using Routewick.Desktop.Art;
using Routewick.Desktop.Platform;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

/// <summary>
/// The window's start over a cache with something wrong in it: for each kind of trouble, one entry of every type
/// (a sprite, a texture, a sound, a font size, the driver's name) has it. Every start is a normal one, with one log line for
/// each problem, and what could be made again is there for the next start.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[Collection(InProcessGame.Name)]
public class CacheStartTests
{
    private static readonly string[] Entries = { "sprite-help", "texture-pavement", "sound-click", "font-regular-26" };

    /// <summary>
    /// A start that runs on well past the making of its art (a scripted window takes its sounds on a fixed frame), in a
    /// small window at low quality: the cache holds the same entries at any size, and the copies draw cheaply side by side.
    /// </summary>
    private static string[] Start(HostRun run) => new[] { "--offline", "--size", "320x180", "--quality", "low", "--script", run.WriteScript("wait 3\n") };

    /// <summary>A complete cache, made by a start of the game's own, copied into each run's folder.</summary>
    private static readonly Lazy<string> GoodCache = new(() =>
    {
        using var run = new HostRun();
        var made = run.RunInWindow(Start(run));
        Assert.True(made.Exit == 0, made.Stderr);
        string kept = Path.Combine(Path.GetTempPath(), "routewick-good-cache-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Path.Combine(run.DataDir, "cache", "routewick"), kept);
        foreach (var entry in Entries) Assert.True(File.Exists(Path.Combine(kept, CacheDirectory.BuildKey, entry + ".bin")), $"the first start kept no {entry}");
        Assert.True(File.Exists(Path.Combine(kept, GameWindow.RendererEntry + ".bin")), "the first start kept no driver's name");
        return kept;
    });

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    [XvfbFact]
    public async Task Every_kind_of_bad_entry_of_every_type_gives_a_normal_start_and_one_line_for_each()
    {
        var kinds = new[] { "named pipe", "link to /dev/zero", "truncated", "oversized", "directory", "unreadable", "read-only cache directory" };
        _ = GoodCache.Value;
        await Task.WhenAll(kinds.Select(kind => Task.Run(() => StartOver(kind))));
    }

    private static void StartOver(string kind)
    {
        using var run = new HostRun();
        string root = Path.Combine(run.DataDir, "cache", "routewick"), build = Path.Combine(root, CacheDirectory.BuildKey);
        CopyFolder(GoodCache.Value, root);
        var paths = Entries.Select(e => Path.Combine(build, e + ".bin")).Append(Path.Combine(root, GameWindow.RendererEntry + ".bin")).ToList();
        foreach (var path in paths) Spoil(path, kind);
        if (kind == "read-only cache directory")
            foreach (var dir in new[] { root, build }) File.SetUnixFileMode(dir, HostRun.ReadOnlyFolder);
        run.ObeyFilePermissions();

        var result = run.RunInWindow(Start(run));
        if (kind == "read-only cache directory")
            foreach (var dir in new[] { root, build }) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.True(result.Exit == 0, $"{kind}: {result.Stderr}");
        Assert.DoesNotContain("routewick:", result.Stderr);
        var log = File.ReadAllLines(Path.Combine(run.DataDir, "routewick.log"));
        // The start went on to read or make every piece of art.
        Assert.Contains(log, l => l.Contains("Art ready: ", StringComparison.Ordinal));
        var cacheLines = log.Where(l => l.Contains(root, StringComparison.Ordinal)).Select(l => l[(l.IndexOf("INFO  ", StringComparison.Ordinal) + 6)..]).ToList();
        if (kind == "read-only cache directory")
        {
            Assert.Equal(2, cacheLines.Count);
            Assert.All(cacheLines, l => Assert.Matches(@"^The cache .* cannot be written \(.*\); what it would keep is made at each start\.$", l));
            return;
        }
        Assert.Equal(paths.Count, cacheLines.Count);
        foreach (var path in paths)
            Assert.Single(cacheLines, l => l.StartsWith($"The cache entry {path} ", StringComparison.Ordinal) && l.EndsWith("; it is made afresh.", StringComparison.Ordinal));
        if (kind == "directory") return;
        foreach (var path in paths)
        {
            Assert.Equal(FileKind.Regular, FileKinds.Of(path));
            string entry = Path.GetFileNameWithoutExtension(path);
            Assert.NotNull(ArtCache.Unpack(File.ReadAllBytes(path), entry));
        }
    }

    private static void Spoil(string path, string kind)
    {
        byte[] intact = File.ReadAllBytes(path);
        File.Delete(path);
        switch (kind)
        {
            case "named pipe": NamedPipe.Create(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "truncated": File.WriteAllBytes(path, intact[..(intact.Length - 1)]); break;
            case "oversized": File.WriteAllBytes(path, [.. intact, .. new byte[4 << 20]]); break;
            case "directory": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "unreadable":
                File.WriteAllBytes(path, intact);
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case "read-only cache directory": break;
        }
    }
}
