namespace Routewick.Packaging.Tests;

/// <summary>
/// The package built once for all the tests that look at it, by the repository's own script, then unpacked beside
/// it. It is built on first use, so a run whose package tests are all skipped builds nothing.
/// </summary>
public sealed class BuiltPackage : IDisposable
{
    private readonly Lazy<string> _deb;

    public BuiltPackage() => _deb = new Lazy<string>(Build);

    /// <summary>The repository the tests run from: the nearest folder above them that holds Routewick.sln.</summary>
    public static string Repository { get; } = FindRepository();

    /// <summary>Where the build writes: the package, its screenshots, and the package unpacked.</summary>
    public string Output { get; } = Path.Combine(Path.GetTempPath(), "routewick-package-test-" + Guid.NewGuid().ToString("N"));

    public string Deb => _deb.Value;
    public string Screenshots => Path.Combine(Path.GetDirectoryName(Deb)!, "screenshots");
    /// <summary>The package's files as they install, under a folder of their own.</summary>
    public string Unpacked { get { _ = Deb; return Path.Combine(Output, "unpacked"); } }

    /// <summary>A field of the package's control file.</summary>
    public string Field(string name) => Tool.Check("dpkg-deb", "-f", Deb, name).Trim();

    /// <summary>The path of an installed file inside <see cref="Unpacked"/>, from its absolute path.</summary>
    public string File(string installedPath) => Path.Combine(Unpacked, installedPath.TrimStart('/'));

    private string Build()
    {
        Directory.CreateDirectory(Output);
        // The build runs as a developer's would: the test host's own build variables would steer its nested publish.
        var environment = new Dictionary<string, string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            string key = (string)e.Key;
            if (key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.Ordinal) ||
                key.StartsWith("TESTINGPLATFORM", StringComparison.Ordinal) || key == "DOTNET_HOST_PATH") continue;
            environment[key] = (string)e.Value!;
        }
        // A publish and three screenshot runs: a few minutes alone, many more beside other suites; only a hang takes half an hour.
        var (exit, output) = Tool.Run(Path.Combine(Repository, "packaging", "build-deb.sh"), new[] { "--out", Output }, environment,
            TimeSpan.FromMinutes(30));
        Assert.True(exit == 0, $"packaging/build-deb.sh exited {exit}:\n{output}");
        string deb = output.TrimEnd().Split('\n')[^1];
        Assert.True(System.IO.File.Exists(deb), $"packaging/build-deb.sh named no package it wrote:\n{output}");
        Tool.Check("dpkg-deb", "-x", deb, Path.Combine(Output, "unpacked"));
        return deb;
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Routewick.sln"))) return dir.FullName;
        throw new InvalidOperationException($"no Routewick.sln above {AppContext.BaseDirectory}");
    }

    public void Dispose()
    {
        try { Directory.Delete(Output, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
