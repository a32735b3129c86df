using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>The launch options: a level given on the command line opens through "Loading"; autoplay puts an autopilot in the level.</summary>
public class SceneCatalogTests
{
    [Theory]
    [InlineData(4, false)]
    [InlineData(7, true)]
    public void A_launch_level_is_stored_and_opened_through_the_loading_screen(int level, bool autoplay)
    {
        using var world = TestWorld.Create();
        var loop = world.Loop;
        loop.Services.Prefs.SetInt("SavedLevel", 0);
        SceneCatalog.RegisterAll(loop, new GameLaunch(level, autoplay, Headless: true));
        Assert.Equal(level, loop.Services.Prefs.GetInt("Level"));

        loop.StepFrames(2, 1f / 60f);
        Assert.Equal("Loading", loop.Scenes.ActiveScene.name);
        var fill = loop.Scenes.ActiveScene.GetRootGameObjects().Single(g => g.name == "Loading").GetComponent<LoadingScript>()!;
        Assert.Equal("MainScene", fill.sceneToLoad);

        loop.StepSeconds(1f + loop.Scenes.AsyncLoadSeconds + 0.2f, 1f / 60f);
        Assert.Equal("MainScene", loop.Scenes.ActiveScene.name);
        Assert.Equal(level, GameManager.Instance.getLevel);
        Assert.Equal(autoplay, Component.FindObjectOfType<Autopilot>() != null);
        Assert.Contains(loop.Scenes.ActiveScene.GetRootGameObjects(), g => g.name == "City");
    }

    [Fact]
    public void The_loading_bar_shows_the_load_progress_and_goes_with_the_screen()
    {
        using var world = TestWorld.Create();
        var loop = world.Loop;
        SceneCatalog.RegisterAll(loop, level: null, autoplay: false);
        loop.Scenes.LoadImmediately("Loading");
        Image fill = null!;
        loop.Scenes.ForEachObject(go => { if (go.name == "LoadingFill") fill = go.GetComponent<Image>()!; });
        loop.StepSeconds(1.1f, 1f / 60f);
        Assert.Equal("Loading", loop.Scenes.ActiveScene.name);
        loop.StepSeconds(0.3f, 1f / 60f);
        Assert.InRange(fill.fillAmount, 0.2f, 0.9f);
        loop.StepSeconds(0.4f, 1f / 60f);
        Assert.Equal("MainScene", loop.Scenes.ActiveScene.name);
    }
}
