/*
 * Holds the finished Debian package against what a desktop, a software catalogue, the package
 * manager and a player need of it. The first three tests read the unpacked files and the control
 * fields; the last installs the package into a ThrowawayRoot, plays it as an unprivileged user and
 * purges it. PackageFact decides whether a test is skipped, and the first use of the shared
 * BuiltPackage by a test that does run sets off the build. Where a test has to judge an exit code
 * itself it calls Tool.Run; elsewhere Tool.Check supplies the output.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Routewick.Packaging.Tests;

/// <summary>The Debian package as a player gets it, built once by packaging/build-deb.sh for all these tests.</summary>
public sealed class PackageTests(BuiltPackage package) : IClassFixture<BuiltPackage>
{
    /// <summary>
    /// An absolute path as installed. It has to go through package.File, which strips the leading
    /// slash; otherwise Path.Combine would drop the unpacked folder and point at this machine's own
    /// files.
    /// </summary>
    private const string Metainfo = "/usr/share/metainfo/com.routewick.citybus.metainfo.xml";
    private const string DesktopEntry = "/usr/share/applications/routewick.desktop";
    private static readonly XNamespace None = XNamespace.None;

    [PackageFact("desktop-file-validate", "appstreamcli")]
    public void The_menu_entry_and_the_metadata_pass_their_validators_and_name_what_the_package_ships()
    {
        Tool.Check("desktop-file-validate", package.File(DesktopEntry));
        // With --no-net the validator does not try the metadata's web addresses, so the result
        // does not hang on the network.
        Tool.Check("appstreamcli", "validate", "--no-net", "--pedantic", package.File(Metainfo));

        // Cuts at the first '=' only, so a value may hold more of them; group headers and other
        // lines without one are dropped. ToDictionary throws on a repeated key, so a second group
        // with its own Exec or Name would break this reading.
        var entry = File.ReadAllLines(package.File(DesktopEntry)).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("routewick", entry["Exec"]);
        Assert.True(File.Exists(package.File("/usr/bin/routewick")), "the entry runs routewick, which must be on the PATH");
        Assert.Contains("Game", entry["Categories"].Split(';'));
        Assert.True(File.Exists(package.File($"/usr/share/icons/hicolor/48x48/apps/{entry["Icon"]}.png")), $"no icon named {entry["Icon"]}");

        var component = XDocument.Load(package.File(Metainfo)).Root!;
        Assert.Equal("routewick.desktop", component.Element("launchable")!.Value);
        // Element takes the first release listed, so the entry for the version being packaged must
        // stand at the top.
        Assert.Equal(package.Field("Version"), component.Element("releases")!.Element("release")!.Attribute("version")!.Value);
    }

    [PackageFact]
    public void Icons_come_at_every_usual_size_and_each_metadata_screenshot_was_taken_at_its_stated_size()
    {
        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Equal((size, size), PngSize(package.File($"/usr/share/icons/hicolor/{size}x{size}/apps/routewick.png")));

        var images = XDocument.Load(package.File(Metainfo)).Root!.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!).ToList();
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            // Only what follows the last slash of the image's address counts: it must be the name
            // of a file the build wrote to its screenshots folder.
            string file = Path.Combine(package.Screenshots, image.Value[(image.Value.LastIndexOf('/') + 1)..]);
            Assert.True(File.Exists(file), $"the metadata names {image.Value}, but the build took no {Path.GetFileName(file)}");
            Assert.Equal(((int)image.Attribute("width")!, (int)image.Attribute("height")!), PngSize(file));
        }
    }

    [PackageFact("readelf", "objdump")]
    public void Every_library_the_programs_load_comes_from_a_package_the_control_file_names()
    {
        // An entry such as "a (>= 1) | b" becomes the set {a, b}: versions are dropped here, and
        // any one of the names satisfies the check below.
        var depends = Alternatives(package.Field("Depends"));
        var shipped = Directory.EnumerateFiles(package.Unpacked, "*", SearchOption.AllDirectories).ToList();
        var shippedNames = shipped.Select(Path.GetFileName).ToHashSet();
        var elves = shipped.Where(IsElf).ToList();
        // Guards the search itself: if no ELF files were found, the loops below would have nothing
        // to examine.
        Assert.Contains(elves, f => Path.GetFileName(f) == "libraylib.so");

        // Linked: every library an ELF file of the package names, unless the package carries it itself.
        var needed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var elf in elves)
            foreach (Match m in Regex.Matches(Tool.Check("readelf", "-d", elf), @"\(NEEDED\)\s+Shared library: \[([^\]]+)\]"))
                if (!shippedNames.Contains(m.Groups[1].Value)) needed.Add(m.Groups[1].Value);
        // Opened at run time: the window, the GL driver and the sound device through raylib, the Unicode data through the runtime.
        string raylib = File.ReadAllText(elves.Single(f => Path.GetFileName(f) == "libraylib.so"));
        foreach (var soname in new[] { "libGL.so.1", "libX11.so.6", "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6", "libasound.so.2" })
        {
            // Ties the list to the binary: libraries opened by name do not show up as NEEDED, but
            // their names stand as plain text in libraylib.so. If one goes from there, this fails
            // and the list needs revising.
            Assert.Contains(soname, raylib);
            needed.Add(soname);
        }
        // This library's file name carries a version number, so the name is taken from this
        // machine's linker cache rather than written here.
        needed.Add(Path.GetFileName(Tool.Check("sh", "-c", "ldconfig -p | sed -n 's/^\\s*\\(libicuuc\\.so\\.[0-9]*\\) .*/\\1/p' | head -n1").Trim()));

        foreach (var soname in needed)
        {
            string owner = Owner(soname);
            Assert.True(depends.Any(alternatives => alternatives.Contains(owner)),
                $"{soname} comes from {owner}, which the package's Depends ({package.Field("Depends")}) does not name");
        }

        // The C library is new enough for the newest symbol version any of the programs asks for.
        var newest = elves.SelectMany(f => Regex.Matches(Tool.Check("objdump", "-T", f), @"GLIBC_(\d+)\.(\d+)").Select(m => new Version(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))))
            .Max()!;
        // Compared as versions, not text, so 2.9 ranks below 2.34. Depends may ask for a newer
        // libc6 than needed but not an older one, and a missing bound fails before its empty text
        // is parsed.
        var floor = Regex.Match(package.Field("Depends"), @"libc6 \(>= (\d+\.\d+)\)");
        Assert.True(floor.Success && new Version(floor.Groups[1].Value) >= newest, $"the programs need glibc {newest}; Depends says {floor.Value}");
    }

    [PackageFact("dpkg", "setpriv", AsRoot = true)]
    public void Installed_it_plays_a_level_for_a_player_names_its_build_and_leaves_nothing_when_removed()
    {
        using var root = new ThrowawayRoot();
        // Its dependencies are checked against this machine's packages: no --force.
        root.Dpkg("-i", package.Deb);
        Assert.True(root.Holds("routewick"));

        string home = Path.Combine(Path.GetTempPath(), "routewick-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            // The folder was made by root; the game runs as nobody and must be able to write its
            // save and log there.
            Tool.Check("chown", "nobody:nogroup", home);
            var (exit, output) = Play(root, home, "--headless", "--level", "0", "--autoplay");
            Assert.True(exit == 0, $"the installed game did not complete level 0 (exit {exit}):\n{output}");
            string data = Path.Combine(home, ".local", "share", "routewick");
            // Completing level 0 must leave level 1 saved, which shows that progress reached the
            // disk as well as that the exit code was 0.
            Assert.Contains("SavedLevel\t1", File.ReadAllText(Path.Combine(data, "prefs.txt")));

            // The package must have been built from the commit now checked out: the version line
            // gives its first 12 characters, the log's first line all of it.
            string commit = Tool.Check("git", "-C", BuiltPackage.Repository, "rev-parse", "HEAD").Trim();
            string version = package.Field("Version");
            var (versionExit, versionLine) = Play(root, home, "--version");
            Assert.Equal(0, versionExit);
            Assert.Equal($"routewick {version} (commit {commit[..12]})", versionLine.Trim());
            Assert.Contains($"version {version}, commit {commit},", File.ReadLines(Path.Combine(data, "routewick.log")).First());
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }

        // Purging removes configuration files too, which a plain removal would leave behind for
        // the check on Entries to find.
        root.Dpkg("--purge", "routewick");
        Assert.False(root.Holds("routewick"));
        Assert.Empty(root.Entries());
    }

    /// <summary>Runs the installed game by its name on the PATH as the unprivileged user, with only a player's environment.</summary>
    private static (int Exit, string Output) Play(ThrowawayRoot root, string home, params string[] args)
    {
        // The root's own usr/bin comes first, so the name routewick finds the installed copy
        // before any on this machine. XDG_DATA_HOME is not among these, so the data goes under
        // HOME in .local/share, where the test looks.
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["PATH"] = Path.Combine(root.Root, "usr", "bin") + ":/usr/bin:/bin",
            ["LANG"] = "C.UTF-8",
            ["USER"] = "nobody",
            ["LOGNAME"] = "nobody",
        };
        // setpriv changes user and group, drops root's supplementary groups, then becomes the
        // game, so the exit code returned is the game's own.
        return Tool.Run("setpriv", new[] { "--reuid=nobody", "--regid=nogroup", "--clear-groups", "--", "routewick" }.Concat(args), environment);
    }

    /// <summary>The Debian package that holds a library of this machine, by its file name.</summary>
    private static string Owner(string soname)
    {
        // Takes the path after "=>" on the library's x86-64 line. No match gives an empty string,
        // which the next check reports as not installed.
        string path = Regex.Match(Tool.Check("ldconfig", "-p"), $@"^\s*{Regex.Escape(soname)} \(libc6,x86-64\) => (\S+)$", RegexOptions.Multiline).Groups[1].Value;
        Assert.True(path.Length > 0, $"{soname} is not installed on this machine");
        // dpkg knows a file by the path its package gave, which a merged /usr may have moved.
        foreach (var candidate in new[] { path, path.StartsWith("/usr/", StringComparison.Ordinal) ? path[4..] : "/usr" + path })
        {
            var (exit, output) = Tool.Run("dpkg", new[] { "-S", candidate });
            // A reply such as "libx11-6:amd64: /usr/lib/..." is cut at its first colon, leaving
            // libx11-6 without the architecture, as Depends names it.
            if (exit == 0) return output.Split(':')[0].Trim();
        }
        throw new Xunit.Sdk.XunitException($"no package of this machine holds {path}");
    }

    /// <summary>A Depends field as its entries, each the set of package names that satisfy it.</summary>
    private static List<HashSet<string>> Alternatives(string depends) =>
        depends.Split(',').Select(entry => entry.Split('|').Select(p => Regex.Replace(p, @"\(.*?\)", "").Trim()).ToHashSet()).ToList();

    private static bool IsElf(string path)
    {
        // Links are passed over: a target shipped in the package is listed in its own right, and
        // an absolute link would lead out of the unpacked folder.
        if (new FileInfo(path).LinkTarget != null) return false;
        using var f = File.OpenRead(path);
        Span<byte> magic = stackalloc byte[4];
        return f.Read(magic) == 4 && magic.SequenceEqual("\u007fELF"u8);
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width starts at byte 16 and the height at 20, both big-endian. 24 bytes
        // therefore suffice; 00 00 00 30 reads as 48.
        var header = new byte[24];
        using (var f = File.OpenRead(path)) Assert.Equal(24, f.Read(header));
        Assert.True(header.AsSpan(1, 3).SequenceEqual("PNG"u8), $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
