using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>A fresh engine with the game's scenes registered and "MainScene" built for a level; hook faults fail the test.</summary>
public sealed class SceneFixture : IDisposable
{
    public TestWorld World { get; }
    public EngineLoop Loop => World.Loop;

    /// <param name="store">The save the level finds (a file, to see what a restart reads); an empty one in memory when null.</param>
    /// <param name="trafficCars">The cars the host lets the level's traffic hold; null leaves it to the traffic plan.</param>
    public SceneFixture(int level = 0, int tutorialDone = 1, int? mode = null, SaveStore? store = null, int? trafficCars = null)
    {
        World = TestWorld.Create(store == null ? null : new Services(store));
        Loop.Services.TrafficCars = trafficCars;
        Loop.Services.Prefs.SetInt("Level", level);
        Loop.Services.Prefs.SetInt("tutorial", tutorialDone);
        if (mode is int m) Loop.Services.Prefs.SetInt("Mode", m);
        SceneCatalog.RegisterAll(Loop.Scenes);
        Loop.Scenes.LoadImmediately(MainSceneBuilder.SceneName);
    }

    public GameManager Manager => GameManager.Instance;

    /// <summary>The level scene with its intro skipped and its start box confirmed: the driving camera and controls on.</summary>
    public static SceneFixture Started(int level = 0, SaveStore? store = null)
    {
        var s = new SceneFixture(level, store: store);
        s.Step();
        s.Click("Skip");
        s.Click("StartOK");
        s.Step();
        return s;
    }

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float s) => World.StepSeconds(s);

    /// <summary>The object of that name anywhere in the loaded scenes, active or not.</summary>
    public GameObject Find(string name) => World.Find(name);

    public List<GameObject> All(Func<GameObject, bool> where)
    {
        var list = new List<GameObject>();
        Loop.Scenes.ForEachObject(go => { if (!go.IsDestroyed && where(go)) list.Add(go); });
        return list;
    }

    /// <summary>Clicks a button by its object name through the UI, as the pointer would.</summary>
    public void Click(string name) => World.ClickButton(name);

    public void Dispose() => World.Dispose();
}
