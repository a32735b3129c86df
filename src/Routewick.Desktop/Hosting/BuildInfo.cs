using System.Reflection;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// The game's version and the commit it was built from, as the compiler stamped them into the executable
/// (<c>1.0.0+&lt;commit&gt;</c>): <c>--version</c> prints them, the log's first line of each run carries them, so a
/// player's report names the build it came from.
/// </summary>
public static class BuildInfo
{
    /// <summary>The release version, such as "1.0.0".</summary>
    public static string Version { get; }

    /// <summary>The commit's full id, or "unknown" for a build made outside a git checkout.</summary>
    public static string Commit { get; }

    /// <summary>What <c>--version</c> prints: "routewick 1.0.0 (commit 0123456789ab)".</summary>
    public static string Line => $"routewick {Version} (commit {ShortCommit})";

    /// <summary>The commit's first twelve characters, enough to find it and short enough to read.</summary>
    public static string ShortCommit => Commit.Length > 12 ? Commit[..12] : Commit;

    static BuildInfo() => (Version, Commit) = Split(
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString() ?? "0");

    /// <summary>Splits an informational version into the version and the commit after its '+'.</summary>
    internal static (string Version, string Commit) Split(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "unknown");
        string commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? "unknown" : commit);
    }
}
