using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>A fresh engine with the game's scenes registered and "MainScene" built for a level; hook faults fail the test.</summary>
public sealed class SceneFixture : IDisposable
{
    public TestWorld World { get; } = TestWorld.Create();
    public EngineLoop Loop => World.Loop;

    public SceneFixture(int level = 0, int tutorialDone = 1)
    {
        Loop.Services.Prefs.SetInt("Level", level);
        Loop.Services.Prefs.SetInt("tutorial", tutorialDone);
        SceneCatalog.RegisterAll(Loop.Scenes);
        Loop.Scenes.LoadImmediately(MainSceneBuilder.SceneName);
    }

    public GameManager Manager => GameManager.Instance;

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float s) => World.StepSeconds(s);

    /// <summary>The object of that name anywhere in the loaded scenes, active or not.</summary>
    public GameObject Find(string name)
    {
        GameObject? found = null;
        Loop.Scenes.ForEachObject(go => { if (found == null && !go.IsDestroyed && go.name == name) found = go; });
        return found ?? throw new Xunit.Sdk.XunitException($"No object named '{name}'.");
    }

    public List<GameObject> All(Func<GameObject, bool> where)
    {
        var list = new List<GameObject>();
        Loop.Scenes.ForEachObject(go => { if (!go.IsDestroyed && where(go)) list.Add(go); });
        return list;
    }

    /// <summary>Clicks a button by its object name through the UI, as the pointer would.</summary>
    public void Click(string name)
    {
        var go = Find(name);
        var button = go.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"'{name}' is not a button.");
        Assert.True(button.isActiveAndEnabled, $"'{name}' is not on screen.");
        Loop.UI.Press(go);
        Loop.UI.Release(clickIfButton: true);
    }

    public void Dispose() => World.Dispose();
}
