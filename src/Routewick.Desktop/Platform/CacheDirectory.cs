using Routewick.Desktop.Hosting;
using Routewick.Engine;

namespace Routewick.Desktop.Platform;

/// <summary>
/// Where what the game makes in code is kept between runs: $XDG_CACHE_HOME/routewick, else ~/.cache/routewick,
/// in a folder named after this build, so a new build never reads an old build's art.
/// </summary>
public static class CacheDirectory
{
    /// <summary>The cache folder for this build, or null when there is no home to put it in.</summary>
    public static string? ForThisBuild(Func<string, string?> env)
    {
        string? root = Root(env);
        return root == null ? null : Path.Combine(root, BuildKey);
    }

    public static string? Root(Func<string, string?> env)
    {
        string? xdg = env("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "routewick");
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "routewick");
    }

    /// <summary>
    /// Removes the folders of other builds not used for <paramref name="unusedFor"/>, so updates do not pile up
    /// copies of the art; a build still in use elsewhere touches its folder and keeps it.
    /// </summary>
    public static void PruneOtherBuilds(string root, TimeSpan unusedFor)
    {
        try
        {
            if (!Directory.Exists(root)) return;
            var cutoff = DateTime.UtcNow - unusedFor;
            foreach (var dir in Directory.GetDirectories(root))
            {
                if (Path.GetFileName(dir) == BuildKey || Directory.GetLastWriteTimeUtc(dir) > cutoff) continue;
                Directory.Delete(dir, recursive: true);
            }
            // Older builds kept the graphics driver's name as plain text, unchecked; it is an entry of its own now.
            string oldRendererNote = Path.Combine(root, "renderer.txt");
            if (FileKinds.Of(oldRendererNote) != FileKind.Directory) File.Delete(oldRendererNote);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The game's version and its build's identity: the compiler gives the same module id to the same sources
    /// (builds are deterministic), and a new one whenever the code that draws the art may have changed.
    /// </summary>
    public static string BuildKey { get; } = MakeBuildKey();

    private static string MakeBuildKey()
    {
        return BuildInfo.Version + "-" + typeof(CacheDirectory).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
    }
}
