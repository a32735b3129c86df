using System.Runtime.InteropServices;

namespace Routewick.Packaging.Tests;

/// <summary>
/// A test of the built package: skipped, saying why, where the package cannot be built (not Linux on x64, no dpkg-deb,
/// no virtual screen for its screenshots) or where a tool the test itself needs is missing.
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute(params string[] tools)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Skip = "the Debian package is built for Linux on x64";
        else if (Tool.Find("dpkg-deb") == null)
            Skip = "dpkg-deb is not installed; the package cannot be built";
        else if (Tool.Find("xvfb-run") == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "xvfb-run is not installed (apt-get install xvfb); the package's screenshots need a screen";
        else
            foreach (var tool in tools)
                if (Tool.Find(tool) == null)
                {
                    Skip = $"{tool} is not installed; .ci/run installs it";
                    break;
                }
    }

    /// <summary>The test installs packages, which takes root; CI runs as root.</summary>
    public bool AsRoot
    {
        get => false;
        init { if (value && Skip == null && Environment.UserName != "root") Skip = "installing a package needs root; CI runs as root"; }
    }
}
