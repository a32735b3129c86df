namespace Routewick.Packaging.Tests;

/// <summary>
/// A folder that dpkg treats as the root of a system, with a database of its own: the package installs into it and
/// is removed from it as on a real machine, without touching this one. The database starts with this machine's list
/// of installed packages, so dpkg checks the package's dependencies against real Debian packages; none of their
/// files are in the folder, so whatever is found there after a removal was left by the package.
/// </summary>
public sealed class ThrowawayRoot : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "routewick-root-" + Guid.NewGuid().ToString("N"));
    private string Database => Path.Combine(Root, "var", "lib", "dpkg");

    public ThrowawayRoot()
    {
        foreach (var dir in new[] { "info", "updates", "triggers" }) Directory.CreateDirectory(Path.Combine(Database, dir));
        // Any user may read and run what is installed, as under a real root.
        foreach (var dir in new[] { Root, Path.Combine(Root, "var"), Path.Combine(Root, "var", "lib"), Database })
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
        File.Copy("/var/lib/dpkg/status", Path.Combine(Database, "status"));
        // An empty file list for each of this machine's packages: their files are not here, and dpkg need not warn so.
        foreach (var package in Tool.Check("dpkg-query", "-W", "-f=${binary:Package}\n").Split('\n', StringSplitOptions.RemoveEmptyEntries))
            File.WriteAllText(Path.Combine(Database, "info", package + ".list"), "");
    }

    /// <summary>Runs dpkg on this root; fails the test with dpkg's words unless it succeeds.</summary>
    public string Dpkg(params string[] args) => Tool.Check("dpkg", new[] { "--root=" + Root }.Concat(args).ToArray());

    /// <summary>Whether dpkg's database here holds the package as installed.</summary>
    public bool Holds(string package) =>
        Tool.Run("dpkg-query", new[] { "--admindir=" + Database, "-W", "-f=${db:Status-Abbrev}", package }).Output.StartsWith("ii", StringComparison.Ordinal);

    /// <summary>Everything in the root but dpkg's own database, as paths from the root ("/usr/bin/routewick").</summary>
    public List<string> Entries()
    {
        var found = new List<string>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories))
        {
            string path = "/" + Path.GetRelativePath(Root, entry);
            if (path == "/var/lib/dpkg" || path.StartsWith("/var/lib/dpkg/", StringComparison.Ordinal) || path is "/var" or "/var/lib") continue;
            found.Add(path);
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
