using System.Runtime.InteropServices;
using Routewick.Desktop.Art;
using Routewick.Desktop.Platform;
using Routewick.Desktop.Rendering;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

/// <summary>
/// The window's start over a cache with something wrong in it: for each kind of trouble, one entry of every type
/// (a sprite, a texture, a sound, the driver's name) has it. Every start is a normal one, with one log line for
/// each problem, and what could be made again is there for the next start.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class CacheStartTests
{
    private static readonly string[] Entries = { "sprite-help", "texture-pavement", "sound-click" };

    [DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>A complete cache, made in this process the way the game makes it, copied into each run's folder.</summary>
    private static readonly Lazy<string> GoodCache = new(() =>
    {
        string dir = Path.Combine(Path.GetTempPath(), "routewick-good-cache-" + Guid.NewGuid().ToString("N"), CacheDirectory.BuildKey);
        var cache = new ArtCache(dir);
        Parallel.For(0, SpriteArt.Names.Length, i => SpriteLibrary.Pixels(cache, i));
        Parallel.For(0, ProceduralTextures.Names.Length, i => TextureLibrary.Pixels(cache, i));
        Parallel.ForEach(SoundSynth.ClipNames, name => SoundBank.Wav(cache, name));
        return dir;
    });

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
        Directory.CreateDirectory(build);
        foreach (var file in Directory.GetFiles(GoodCache.Value)) File.Copy(file, Path.Combine(build, Path.GetFileName(file)));
        new ArtCache(root).Write(GameWindow.RendererEntry, "llvmpipe (an earlier start)"u8.ToArray(), quiet: true);
        var paths = Entries.Select(e => Path.Combine(build, e + ".bin")).Append(Path.Combine(root, GameWindow.RendererEntry + ".bin")).ToList();
        foreach (var path in paths) Spoil(path, kind);
        if (kind == "read-only cache directory")
            foreach (var dir in new[] { root, build }) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        // Permissions bind root only without its power to override them.
        if (geteuid() == 0) run.Prefix.AddRange(new[] { "setpriv", "--bounding-set", "-dac_override,-dac_read_search", "--" });

        string[] args = { "--offline", "--script", run.WriteScript("wait 10\n") };
        var result = run.Run(XvfbFactAttribute.XvfbRun, args);
        for (int retry = 0; retry < 2 && result.Exit != 0 && result.Stderr.Contains("xvfb-run: error", StringComparison.Ordinal); retry++)
            result = run.Run(XvfbFactAttribute.XvfbRun, args);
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
