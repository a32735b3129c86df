/*
 * Checks the on-disk art cache and the choice of its folder. Most cache tests write an entry
 * through one ArtCache and read it back through a second one on the same folder, which stands in
 * for the next start of the game, so only the files can carry the result over. The folder tests
 * pass a made-up environment lookup, or real directories with altered write times, to
 * CacheDirectory. Dispose removes the temporary folder after each test.
 */
using Routewick.Desktop.Art;
using Routewick.Desktop.Platform;

namespace Routewick.Desktop.Tests;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each its own
    /// folder and no entry leaks between them. Nothing creates the folder here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rw-artcache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The environment test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The name is added only when the cache runs the delegate, so the list shows which makers ran
    /// and in what order.
    /// </summary>
    private static Func<byte[]> Counting(byte[] bytes, List<string> made, string name) => () => { made.Add(name); return bytes; };

    [Fact]
    public void What_is_made_once_is_read_back_by_the_next_start()
    {
        var made = new List<string>();
        var payload = new byte[] { 1, 2, 3, 250 };
        Assert.Equal(payload, new ArtCache(_dir).GetOrMake("sprite-coin", Counting(payload, made, "first")));
        var next = new ArtCache(_dir);
        // This maker returns other bytes than the stored ones, so running it by mistake would
        // change the result as well as the list.
        Assert.Equal(payload, next.GetOrMake("sprite-coin", Counting(new byte[] { 9 }, made, "second")));
        Assert.Equal(new[] { "first" }, made);
        Assert.Equal((1, 0), (next.Hits, next.Misses));
    }

    public static TheoryData<string> Damage() => new() { "flip a payload byte", "cut short", "another entry's file", "empty", "garbage" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_made_again_and_replaced_never_used(string damage)
    {
        var payload = Enumerable.Range(0, 300).Select(i => (byte)i).ToArray();
        new ArtCache(_dir).GetOrMake("texture-brick", () => payload);
        // Single also asserts that one entry leaves exactly one file in the folder.
        string path = Directory.GetFiles(_dir).Single();
        var file = File.ReadAllBytes(path);
        // The swapped file is well formed and holds the same payload, so only the name packed with
        // it can give it away. The label "garbage" takes the default arm.
        byte[] broken = damage switch
        {
            "flip a payload byte" => Flip(file, file.Length - 10),
            "cut short" => file[..(file.Length / 2)],
            "another entry's file" => ArtCache.Pack("texture-grass", payload),
            "empty" => Array.Empty<byte>(),
            _ => new byte[] { 0x52, 0x57, 0x41, 0x52, 0x54, 1, 2, 3 },
        };
        File.WriteAllBytes(path, broken);

        var remade = new List<string>();
        var again = new ArtCache(_dir);
        Assert.Equal(payload, again.GetOrMake("texture-brick", () => { remade.Add("made"); return payload; }));
        Assert.Single(remade);
        // Getting the right bytes back is not enough: the file itself must have been rewritten, or
        // each later start would make the art again.
        Assert.Equal(payload, ArtCache.Unpack(File.ReadAllBytes(path), "texture-brick"));
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    [Fact]
    public void Pictures_keep_their_size_and_without_a_folder_everything_is_simply_made()
    {
        var px = new byte[2 * 3 * 4];
        // One non-zero byte among the 24 keeps a blank picture from passing as the stored one.
        px[5] = 77;
        new ArtCache(_dir).GetOrMakeImage("texture-bay", () => (2, 3, px));
        // The maker throws, so this passes only if the size and pixels come from disk.
        var (w, h, read) = new ArtCache(_dir).GetOrMakeImage("texture-bay", () => throw new InvalidOperationException("cached"));
        Assert.Equal((2, 3), (w, h));
        Assert.Equal(px, read);

        var none = new ArtCache(null);
        int makes = 0;
        none.GetOrMake("x", () => { makes++; return new byte[1]; });
        none.GetOrMake("x", () => { makes++; return new byte[1]; });
        Assert.Equal(2, makes);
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
        Assert.Matches("^[0-9.]+-[0-9a-f]{12}$", CacheDirectory.BuildKey);
    }

    [Fact]
    public void Old_builds_art_is_cleared_away_while_this_build_s_and_recently_used_ones_stay()
    {
        string old = Path.Combine(_dir, "0.9.0-aaaaaaaaaaaa"), recent = Path.Combine(_dir, "0.9.1-bbbbbbbbbbbb"), mine = Path.Combine(_dir, CacheDirectory.BuildKey);
        foreach (var d in new[] { old, recent, mine }) Directory.CreateDirectory(d);
        Directory.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddDays(-30));
        // This build's folder is aged past the seven-day limit too, so only its name can save it;
        // the recent one keeps the write time it got on creation.
        Directory.SetLastWriteTimeUtc(mine, DateTime.UtcNow.AddDays(-30));

        CacheDirectory.PruneOtherBuilds(_dir, TimeSpan.FromDays(7));

        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(recent) && Directory.Exists(mine));
    }
}
