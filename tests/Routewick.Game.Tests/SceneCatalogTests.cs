/*
 * Checks the way into the level scene as a timeline: scenes are loaded, simulated time is stepped,
 * and the active scene is read at chosen moments. One test enters with launch options through
 * GameFixture, the other registers the scenes on a bare TestWorld and loads "Loading" itself. Each
 * builds its own world and disposes it at the end.
 */
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Platform;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>The game's entry point and launch options: a level given on the command line opens through "Loading"; autoplay puts an autopilot in the level.</summary>
public class SceneCatalogTests
{
    [Theory]
    [InlineData(4, false)]
    [InlineData(7, true)]
    public void A_launch_level_is_stored_and_opened_through_the_loading_screen(int level, bool autoplay)
    {
        // The save says level 0 while the launch asks for 4 or 7, so the stored "Level" can only
        // match if the launch option wins.
        using var game = new GameFixture(new GameLaunch(level, autoplay), p => p.SetInt("SavedLevel", 0));
        var loop = game.Loop;
        Assert.Equal(level, loop.Services.Prefs.GetInt("Level"));

        game.Step(2);
        Assert.Equal("Loading", loop.Scenes.ActiveScene.name);
        var fill = loop.Scenes.ActiveScene.GetRootGameObjects().Single(g => g.name == "Loading").GetComponent<LoadingScript>()!;
        Assert.Equal("MainScene", fill.sceneToLoad);

        game.StepSeconds(1f + loop.Scenes.AsyncLoadSeconds + 0.2f);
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
        SceneCatalog.RegisterAll(loop.Scenes);
        loop.Scenes.LoadImmediately("Loading");
        Image fill = null!;
        loop.Scenes.ForEachObject(go => { if (go.name == "LoadingFill") fill = go.GetComponent<Image>()!; });
        // The checks fall at 1.1, 1.4 and 1.8 s in total. The middle one must land while the load
        // is running, so a changed wait or load time moves the fill out of its range.
        world.StepSeconds(1.1f);
        Assert.Equal("Loading", loop.Scenes.ActiveScene.name);
        world.StepSeconds(0.3f);
        Assert.InRange(fill.fillAmount, 0.2f, 0.9f);
        world.StepSeconds(0.4f);
        Assert.Equal("MainScene", loop.Scenes.ActiveScene.name);
    }
}
