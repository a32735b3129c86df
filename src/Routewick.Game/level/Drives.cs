using System.Globalization;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Settings;

namespace Routewick.Game.Level;

/// <summary>
/// The drives of one world: each level scene played by the player (or a script) is recorded as a drive; the last
/// one can be replayed from the result and failure panels, and the best completed drive of each level is kept in
/// the data directory (<see cref="Folder"/>/level<i>N</i>.txt) and can be watched from the level list. A replay
/// plays the drive's input into the level scene again while the player watches; any key, click or pad button
/// ends it, and so does its end, after a moment on the result. Either way the level list follows.
/// </summary>
public sealed class Drives
{
    public const string Folder = "replays";
    internal const string LevelScene = "MainScene";
    internal const string LevelListScene = "LevelSelector";

    private readonly EngineLoop _loop;
    private readonly string? _directory;
    private readonly bool _recording;
    private DriveReplay? _replay;
    private bool _openLevelList;

    /// <param name="dataDirectory">Where the best drives are kept; null keeps none.</param>
    /// <param name="recording">False records no drive: an autopilot's driving is no input a replay could play.</param>
    public Drives(EngineLoop loop, string? dataDirectory, bool recording)
    {
        _loop = loop;
        _directory = dataDirectory == null ? null : Path.Combine(dataDirectory, Folder);
        _recording = recording;
        loop.Scenes.SceneLoaded += SceneLoaded;
    }

    /// <summary>The world's drives; a world set up without them (a test's) records them and keeps none on disk.</summary>
    public static Drives Current
    {
        get
        {
            var loop = EngineLoop.Current;
            return loop.Services.Get(() => new Drives(loop, null, recording: true));
        }
    }

    /// <summary>The bus of the level being played, when there is one: what a recording follows every second.</summary>
    public static GameObject? Bus => GameManager.Instance is { IsDestroyed: false } gm ? gm.playerBus : null;

    /// <summary>
    /// Saved settings that a replay keeps as the player has them now and a drive neither sets nor checks: how the
    /// game looks and sounds, which no drive depends on.
    /// </summary>
    internal static bool KeptAsThePlayerHasThem(string key) =>
        Stored.GraphicsQuality.Is(key) || Stored.FullScreen.Is(key) || Stored.SoundOnPref.Is(key) || Stored.MusicOnPref.Is(key);

    /// <summary>The drive last played to its result in this run.</summary>
    public Drive? Last { get; private set; }

    public bool Replaying => _replay != null;

    /// <summary>The file the best drive of <paramref name="level"/> is kept in; null without a data directory.</summary>
    public string? BestPath(int level) =>
        _directory == null ? null : Path.Combine(_directory, "level" + level.ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>The best drive kept for <paramref name="level"/>, or null; a file that cannot be played is refused with one line.</summary>
    public Drive? Best(int level)
    {
        string? path = BestPath(level);
        if (path == null || FileKinds.Of(path) == FileKind.Missing) return null;
        var drive = DriveFile.TryRead(path, out string problem);
        if (drive == null) Log.Warning($"The replay {path} {problem}; it is not played.");
        else if (drive.Level != level)
        {
            Log.Warning($"The replay {path} is damaged: it holds a drive of level {drive.Level + 1}; it is not played.");
            return null;
        }
        return drive;
    }

    /// <summary>A drive has reached its result: it is the last one, and the kept one of its level if it beats that.</summary>
    public void Offer(Drive drive)
    {
        Last = drive;
        string? path = BestPath(drive.Level);
        if (path == null || !drive.Completed) return;
        Drive? kept = FileKinds.Of(path) == FileKind.Missing ? null : DriveFile.TryRead(path, out _);
        if (!drive.Beats(kept)) return;
        if (!DriveFile.TryWrite(path, drive, out string why)) Log.Warning($"Could not keep the best drive of level {drive.Level + 1} in {path}: {why}");
    }

    /// <summary>The result and failure panels' Replay: the drive just made.</summary>
    public void ReplayLast()
    {
        if (Last == null) Log.Info("There is no drive to replay.");
        else Play(Last);
    }

    /// <summary>The level list's watch button: the best drive kept for the level.</summary>
    public void ReplayBest(int level)
    {
        if (Best(level) is { } drive) Play(drive);
    }

    /// <summary>Plays <paramref name="drive"/> back in its level, from the next frame on.</summary>
    public void Play(Drive drive)
    {
        if (_replay != null) return;
        _replay = new DriveReplay(this, drive);
        _replay.Start();
    }

    /// <summary>The replay is over: the level list comes next, open at its levels.</summary>
    internal void ReplayEnded()
    {
        _replay = null;
        _openLevelList = true;
        SceneManager.LoadScene(LevelListScene);
    }

    private void SceneLoaded(Scene scene)
    {
        if (scene.name == LevelScene)
        {
            // A replay's level is watched, not recorded.
            if (_recording && _replay == null) new GameObject("DriveRecorder").AddComponent<DriveRecorder>();
            return;
        }
        if (scene.name == LevelListScene && _openLevelList)
        {
            _openLevelList = false;
            Component.FindObjectOfType<ModeSelection>()?.OpenLevelList();
        }
    }
}
