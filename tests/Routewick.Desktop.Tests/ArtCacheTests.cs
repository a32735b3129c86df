/*
 * Exercises the on-disk art cache: reading back what an earlier start kept, making damaged or
 * strange entries again, and choosing and pruning the cache folder. The usual pattern is to fill
 * _dir through one ArtCache, spoil or keep the file, then read through a new ArtCache that plays
 * the next start, so the result must come from disk. EntryTypes supplies the read for each kind of
 * entry and Expected its results under the same keys, while BadEntries crosses those kinds with
 * the ways to spoil a file. LogLines must be started before the read whose messages a test counts.
 */
using Routewick.Desktop.Art;
using Routewick.Desktop.Platform;
using Routewick.Desktop.Rendering;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in the same collection.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder name of its own.
    /// Only the name is made here; the folder appears when something is written.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rw-artcache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases, such as those on the folder's path, never create _dir, and Delete throws on
        // a missing folder.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The name is added only when the cache calls the maker, so the list shows which makers ran
    /// and in what order.
    /// </summary>
    private static Func<byte[]> Counting(byte[] bytes, List<string> made, string name) => () => { made.Add(name); return bytes; };

    [Fact]
    public void What_is_made_once_is_read_back_by_the_next_start()
    {
        var made = new List<string>();
        var payload = new byte[] { 1, 2, 3, 250 };
        Assert.Equal(payload, new ArtCache(_dir).GetOrMake("sprite-coin", 1, 4, Counting(payload, made, "first")));
        var next = new ArtCache(_dir);
        // This maker would give a different byte, so a needless remake shows in the payload as
        // well as in the list.
        Assert.Equal(payload, next.GetOrMake("sprite-coin", 1, 4, Counting(new byte[] { 9 }, made, "second")));
        Assert.Equal(new[] { "first" }, made);
        // The counts belong to the second instance alone: one hit, and no trace of the miss that
        // filled the folder.
        Assert.Equal((1, 0), (next.Hits, next.Misses));
    }

    /// <summary>
    /// The labels are matched as text in the test's switch. "garbage" has no arm of its own and
    /// reaches the default one, as would a misspelt label.
    /// </summary>
    public static TheoryData<string> Damage() => new() { "flip a payload byte", "cut short", "another entry's file", "empty", "garbage", "too short a payload" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_made_again_and_replaced_never_used(string damage)
    {
        // The cast wraps after 255, so byte 256 is 0 again and byte 299 is 43.
        var payload = Enumerable.Range(0, 300).Select(i => (byte)i).ToArray();
        new ArtCache(_dir).GetOrMake("texture-brick", 300, 300, () => payload);
        // Single also fails if the write left a second file behind, such as a temporary one.
        string path = Directory.GetFiles(_dir).Single();
        var file = File.ReadAllBytes(path);
        // The arms break different rules. The flipped byte keeps the length, the other entry's
        // file is well packed but under another name, and the short payload is packed under the
        // right name with 299 bytes where 300 are asked for.
        byte[] broken = damage switch
        {
            "flip a payload byte" => Flip(file, file.Length - 10),
            "cut short" => file[..(file.Length / 2)],
            "another entry's file" => ArtCache.Pack("texture-grass", payload),
            "empty" => Array.Empty<byte>(),
            "too short a payload" => ArtCache.Pack("texture-brick", payload[..299]),
            _ => new byte[] { 0x52, 0x57, 0x41, 0x52, 0x54, 1, 2, 3 },
        };
        File.WriteAllBytes(path, broken);

        var remade = new List<string>();
        var again = new ArtCache(_dir);
        Assert.Equal(payload, again.GetOrMake("texture-brick", 300, 300, () => { remade.Add("made"); return payload; }));
        Assert.Single(remade);
        // The right return value could come straight from the maker, so the file itself is
        // unpacked to prove the bad entry was replaced.
        Assert.Equal(payload, ArtCache.Unpack(File.ReadAllBytes(path), "texture-brick"));
    }

    private static byte[] Flip(byte[] file, int at)
    {
        // The copy leaves the caller's array intact, and the XOR flips exactly one bit, so the
        // byte is sure to differ.
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    [Fact]
    public void Pictures_keep_their_size_and_without_a_folder_everything_is_simply_made()
    {
        // Two by three pixels of four bytes make 24 bytes. One is set, so a blank picture of the
        // right size would not pass.
        var px = new byte[2 * 3 * 4];
        px[5] = 77;
        new ArtCache(_dir).GetOrMakeImage("texture-bay", 4, () => (2, 3, px));
        // This maker has no picture to give, so the size and pixels can only come from the entry.
        var (w, h, read) = new ArtCache(_dir).GetOrMakeImage("texture-bay", 4, () => throw new InvalidOperationException("cached"));
        Assert.Equal((2, 3), (w, h));
        Assert.Equal(px, read);

        // With no folder nothing is remembered between calls, even within one instance: two calls
        // for the same entry make it twice.
        var none = new ArtCache(null);
        int makes = 0;
        none.GetOrMake("x", 1, 1, () => { makes++; return new byte[1]; });
        none.GetOrMake("x", 1, 1, () => { makes++; return new byte[1]; });
        Assert.Equal(2, makes);
    }

    /// <summary>
    /// The largest side is 4 and the entry holds 24 pixel bytes. Width 0 and height -1 are no
    /// sizes, 5 is over the side limit, and 3 by 3 is within it but would need 36 bytes.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 3)]
    [InlineData(2, -1)]
    [InlineData(3, 3)]
    public void A_picture_whose_size_does_not_fit_its_pixels_or_the_largest_side_is_made_again(int width, int height)
    {
        // A well-formed entry (its checksum holds) whose size would have the GPU read past the pixels.
        var packed = new byte[8 + 2 * 3 * 4];
        // A picture's payload is its width and height as little-endian 32-bit integers, 8 bytes
        // together, followed by the pixels.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(packed, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(4), height);
        // No cache has written here yet, so the folder must be made before the entry is planted.
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Path.Combine(_dir, "texture-bay.bin"), ArtCache.Pack("texture-bay", packed));
        using var log = new LogLines();

        var (w, h, px) = new ArtCache(_dir).GetOrMakeImage("texture-bay", 4, () => (2, 3, new byte[24]));

        Assert.Equal((2, 3, 24), (w, h, px.Length));
        Assert.Contains("holds no picture of a size it could be", Assert.Single(log.Lines));
    }

    /// <summary>The entries of each kind the game keeps, read and kept through the same calls the game makes.</summary>
    private static readonly Dictionary<string, (string Entry, int MaxBytes, Func<ArtCache, string> Read)> EntryTypes = new()
    {
        ["sprite"] = ("sprite-help", SpriteLibrary.PixelBytes,
            c => SpriteLibrary.Pixels(c, Array.IndexOf(SpriteArt.Names, "help")).Length.ToString()),
        ["texture"] = ("texture-pavement", 8 + TextureLibrary.MaxSide * TextureLibrary.MaxSide * 4,
            c => { var (w, h, px) = TextureLibrary.Pixels(c, Array.IndexOf(ProceduralTextures.Names, "pavement")); return $"{w}x{h} {px.Length}"; }),
        ["sound"] = ("sound-click", SoundSynth.WavBytes("click"), c => SoundBank.Wav(c, "click").Length.ToString()),
        ["renderer"] = (GameWindow.RendererEntry, GameWindow.RendererEntryMaxBytes, c =>
        {
            // The name is returned as it stood before the write, so a first start gives an empty
            // string and the next one the kept name. The flag from the read is handed on to the
            // write, and the bad-entry test expects one log line from the two together.
            string last = GameWindow.ReadCachedRenderer(c, out bool reported);
            GameWindow.KeepRenderer(c, "llvmpipe (test)", reported);
            return last;
        }),
    };

    /// <summary>What each kind reads once its entry is good, and what a start that finds it unusable gets.</summary>
    private static readonly Dictionary<string, (string Good, string Fresh)> Expected = new()
    {
        ["sprite"] = ("262144", "262144"),
        ["texture"] = ("256x256 262144", "256x256 262144"),
        ["sound"] = (SoundSynth.WavBytes("click").ToString(), SoundSynth.WavBytes("click").ToString()),
        ["renderer"] = ("llvmpipe (test)", ""),
    };

    /// <summary>
    /// Five kinds of trouble times four entry types give 20 cases. A type added to EntryTypes needs
    /// the same key in Expected, or its cases fail at the lookup.
    /// </summary>
    public static TheoryData<string, string> BadEntries()
    {
        var data = new TheoryData<string, string>();
        foreach (var bad in new[] { "named pipe", "link to /dev/zero", "truncated", "oversized", "directory" })
            foreach (var type in EntryTypes.Keys)
                data.Add(bad, type);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public async Task A_strange_or_damaged_entry_of_each_kind_is_made_afresh_with_one_line_and_never_stops_the_read(string bad, string type)
    {
        var (entry, maxBytes, read) = EntryTypes[type];
        var (good, fresh) = Expected[type];
        string path = new ArtCache(_dir).PathOf(entry)!;
        // The first read finds an empty folder, so it gives the fresh result and also leaves the
        // good entry that is spoilt below.
        Assert.Equal(fresh, read(new ArtCache(_dir)));
        byte[] intact = File.ReadAllBytes(path);
        // The path must be free first: a pipe, link or folder cannot be created over an existing
        // file.
        File.Delete(path);
        // Opening a pipe to read can wait for a writer that never comes, and /dev/zero has no end.
        // The oversized entry is correctly packed, so only its length, one byte over the limit,
        // gives it away. The directory has something in it, so it cannot be removed as an empty
        // one.
        switch (bad)
        {
            case "named pipe": NamedPipe.Create(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "truncated": File.WriteAllBytes(path, intact[..(intact.Length / 2)]); break;
            case "oversized": File.WriteAllBytes(path, ArtCache.Pack(entry, new byte[maxBytes + 1])); break;
            case "directory": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
        }
        // Capture starts after the good entry was made, so only lines from the read of the bad one
        // are counted.
        using var log = new LogLines();

        // A pipe once held the start for good: the read must come back, whatever is in the entry's place.
        string result = await Task.Run(() => read(new ArtCache(_dir))).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(fresh, result);
        string line = Assert.Single(log.Lines);
        Assert.StartsWith($"The cache entry {path} ", line);
        Assert.EndsWith("; it is made afresh.", line);
        if (bad == "directory") return;
        // The entry was made again in its place: the next start reads it, saying nothing.
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        log.Clear();
        // A new instance starts its counts at zero, so no misses here means the remade file itself
        // was accepted.
        var next = new ArtCache(_dir);
        Assert.Equal(good, read(next));
        Assert.Empty(log.Lines);
        Assert.Equal(0, next.Misses);
    }

    [Theory]
    [InlineData("/cache", "/home/p", "/cache/routewick")]
    [InlineData("", "/home/p", "/home/p/.cache/routewick")]
    [InlineData("relative", "/home/p", "/home/p/.cache/routewick")]
    public void The_cache_lives_under_XDG_CACHE_HOME_else_the_home_cache_in_a_folder_per_build(string xdg, string home, string root)
    {
        string? env(string n) => n switch { "XDG_CACHE_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(root, CacheDirectory.Root(env));
        Assert.Equal(Path.Combine(root, CacheDirectory.BuildKey), CacheDirectory.ForThisBuild(env));
        // The key is a dotted version, a dash and 12 lowercase hex digits, which is the shape the
        // pruning test's folder names follow.
        Assert.Matches("^[0-9.]+-[0-9a-f]{12}$", CacheDirectory.BuildKey);
    }

    [Fact]
    public void Old_builds_art_is_cleared_away_while_this_build_s_and_recently_used_ones_stay()
    {
        string old = Path.Combine(_dir, "0.9.0-aaaaaaaaaaaa"), recent = Path.Combine(_dir, "0.9.1-bbbbbbbbbbbb"), mine = Path.Combine(_dir, CacheDirectory.BuildKey);
        foreach (var d in new[] { old, recent, mine }) Directory.CreateDirectory(d);
        // Only two folders are aged to 30 days. The recent one keeps its creation time, inside the
        // 7-day limit, while this build's is as old as the pruned one, so only its name can save
        // it.
        Directory.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddDays(-30));
        Directory.SetLastWriteTimeUtc(mine, DateTime.UtcNow.AddDays(-30));

        CacheDirectory.PruneOtherBuilds(_dir, TimeSpan.FromDays(7));

        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(recent) && Directory.Exists(mine));
    }

    /// <summary>This test's log lines while it lives (tests beside it log lines of their own).</summary>
    private sealed class LogLines : IDisposable
    {
        private readonly LogCapture _capture = LogCapture.Start();
        /// <summary>
        /// How many captured lines to skip. Clear moves this mark up to the present count and
        /// leaves the capture itself untouched.
        /// </summary>
        private int _cleared;

        public List<string> Lines => _capture.Lines.Skip(_cleared).Select(l => l.Message).ToList();
        public void Clear() => _cleared = _capture.Lines.Count;
        public void Dispose() => _capture.Dispose();
    }
}
