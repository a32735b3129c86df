namespace Routewick.Testing;

/// <summary>Where the repository's own files are, found from the test's output folder.</summary>
public static class Repository
{
    /// <summary>The folder holding Routewick.sln.</summary>
    public static string Root { get; } = Find();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Routewick.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No Routewick.sln above {AppContext.BaseDirectory}.");
    }
}
