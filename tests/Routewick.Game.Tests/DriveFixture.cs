using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform;

namespace Routewick.Game.Tests;

/// <summary>
/// The whole game on a short first level (straight up Station Road to a finish line 40 m on), with a data
/// directory for its kept drives: a drive a test can make with the keys, to record, keep and replay.
/// </summary>
public sealed class DriveFixture : IDisposable
{
    public const string StraightLevel = """
        { "level": 0, "route": "11", "instruction": "Up the road to the line.",
          "drive": [[60, 10], [60, 120]],
          "links": [ { "kind": "finish", "name": "Line", "at": 40 } ] }
        """;

    private readonly LevelDir _levels = LevelDir.Shipped();
    public string DataDir { get; } = Directory.CreateTempSubdirectory("routewick-drives-").FullName;
    public GameFixture Game { get; }

    public DriveFixture()
    {
        File.WriteAllText(_levels.FileOf(0), StraightLevel);
        Game = new GameFixture(new GameLaunch(Level: 0, Scripted: true, DataDirectory: DataDir, LevelDirectory: _levels.Path), p => p.SetInt("tutorial", 1));
    }

    public TestWorld World => Game.World;
    public SaveStore Prefs => Game.Prefs;
    public Drives Drives => Drives.Current;
    public string Scene => Game.Loop.Scenes.ActiveScene.name;

    public Vector3 Bus => GameManager.Instance.playerBus!.transform.position;

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="frames"/> frames; fails the test otherwise.</summary>
    public void StepUntil(Func<bool> done, int frames, string what)
    {
        for (int i = 0; i < frames && !done(); i++) World.Step();
        Assert.True(done(), $"{what} did not happen within {frames} frames");
    }

    public bool Active(string name)
    {
        GameObject? found = null;
        World.Loop.Scenes.ForEachObject(go => { if (found == null && !go.IsDestroyed && go.name == name && go.activeInHierarchy) found = go; });
        return found != null;
    }

    /// <summary>
    /// Into the level and on to its result: the intro skipped, the start box confirmed after <paramref name="waitFrames"/>,
    /// then the gas held. Returns where the bus was in every frame from the scene's load.
    /// </summary>
    public List<Vector3> DriveToTheLine(int waitFrames = 0, Func<int, bool>? steerLeft = null)
    {
        StepUntil(() => Scene == "MainScene", 600, "the level's load");
        var track = new List<Vector3> { Bus };
        void Step() { World.Step(); track.Add(Bus); }
        for (int i = 0; i < 30; i++) Step();
        World.ClickButton("Skip");
        for (int i = 0; i < 200 && !Active("StartOK"); i++) Step();
        for (int i = 0; i < waitFrames; i++) Step();
        World.ClickButton("StartOK");
        World.Input.SetKey(Key.Up, true);
        for (int i = 0; i < 3000 && !Active("LevelComplete") && !Active("LevelFailed"); i++)
        {
            World.Input.SetKey(Key.Left, steerLeft?.Invoke(i) ?? false);
            Step();
        }
        World.Input.SetKey(Key.Up, false);
        World.Input.SetKey(Key.Left, false);
        Assert.True(Active("LevelComplete") || Active("LevelFailed"), $"the drive had no result; the bus is at {Bus}");
        return track;
    }

    /// <summary>The ad that follows a result, closed as a player closes it once it can be; none may come.</summary>
    public void CloseTheAd()
    {
        for (int i = 0; i < 600 && !Active("AdClose"); i++) World.Step();
        if (Active("AdClose")) World.ClickButton("AdClose");
        World.Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        _levels.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }
}
