namespace Routewick.Desktop.Hosting;

/// <summary>Everything the command line decided, before anything is opened.</summary>
public sealed record HostOptions
{
    public required string DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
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

    public string SavePath => Path.Combine(DataDir, "prefs.txt");
    public string LogPath => Path.Combine(DataDir, "routewick.log");

    /// <summary>A relative screenshot path lands in the data directory.</summary>
    public string ResolveInDataDir(string path) => Path.IsPathRooted(path) ? path : Path.Combine(DataDir, path);
}
