using Routewick.Engine;

namespace Routewick.Desktop.Hosting;

/// <summary>Everything the command line decided, before anything is opened.</summary>
public sealed record HostOptions
{
    public required string DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    /// <summary>Where the run's input is written as a script at exit; null records nothing.</summary>
    public string? Record { get; init; }
    public bool PrintPrefs { get; init; }
    public bool Offline { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int? Level { get; init; }
    public bool Autoplay { get; init; }
    public bool Campaign { get; init; }
    public int? Mode { get; init; }
    public bool Help { get; init; }
    /// <summary>Print the version and commit, and exit.</summary>
    public bool Version { get; init; }
    /// <summary>An icon theme folder to write the game's icon into, and exit.</summary>
    public string? WriteIcons { get; init; }
    /// <summary>The graphics level for this run, over the stored one; null keeps the stored one.</summary>
    public GraphicsQuality? Quality { get; init; }
    /// <summary>No 60 fps cap: frames come as fast as the machine draws them.</summary>
    public bool Uncapped { get; init; }
    /// <summary>At exit, print frame times, draw counts and the quality level used.</summary>
    public bool Stats { get; init; }

    public string SavePath => Path.Combine(DataDir, "prefs.txt");
    public string LogPath => Path.Combine(DataDir, "routewick.log");

    /// <summary>A relative screenshot path lands in the data directory.</summary>
    public string ResolveInDataDir(string path) => Path.IsPathRooted(path) ? path : Path.Combine(DataDir, path);
}
