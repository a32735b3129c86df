/*
 * Plays the level intros, the opening story and the ending story, and checks their text, camera
 * paths and hand-overs. Shots come from RouteShots and CityShots as plain data, which the first
 * tests inspect or fly directly. The later tests let a Cutscene_Manager run them, first over a
 * bare city, then in the level scene and in the front end. Those tests advance frame by frame, and
 * the objects a story needs, such as the menu it hides and the ad panel it ends in, are built
 * before it.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Cinematics;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform;
using Routewick.Game.Scenes;
using Routewick.Game.Ui;

namespace Routewick.Game.Tests;

/// <summary>The level intros and the two stories as their builders make them, played in the real scenes or over the city.</summary>
public class StoryTests
{
    [Fact]
    public void Every_level_record_gets_an_intro_of_three_flights_that_lands_on_the_view_behind_its_bus()
    {
        foreach (var route in LevelCatalog.Load())
        {
            var shots = RouteShots.Intro(route);
            Assert.Equal(3, shots.Count);
            Assert.All(shots, s => Assert.False(string.IsNullOrWhiteSpace(s.line)));
            Assert.StartsWith("Route " + route.RouteNumber + ":", shots[0].line);
            // StartView is worked out apart from the shots, so the flight's end and the view the
            // player starts with are held to one source.
            var (view, look) = RouteShots.StartView(route);
            var last = shots[^1];
            // The end point may be off by a thousandth of a unit for float rounding, while the
            // look target must match exactly.
            Assert.True(Vector3.Distance(view, last.points[^1].position) < 1e-3f, $"level {route.Index} lands at {last.points[^1].position}, not {view}");
            Assert.Equal(look, last.lookAt);
        }
    }

    /// <summary>
    /// The level is an index into the loaded list, so it counts from 0. The last row shows the
    /// other ending: "then on to the depot" in place of "then park in the depot".
    /// </summary>
    [Theory]
    [InlineData(0, "one stop, then park in the depot.")]
    [InlineData(5, "three stops and a parking bay, then park in the depot.")]
    [InlineData(8, "three stops, the tyre garage, the bus wash and a parking bay, then park in the depot.")]
    [InlineData(9, "four stops, the tyre garage, the fuel station, the bus wash and a parking bay, then on to the depot.")]
    public void An_intro_names_the_stops_tasks_and_bays_on_the_way_and_how_the_route_ends(int level, string summary)
    {
        Assert.Equal(summary, RouteShots.Summary(LevelCatalog.Load()[level]));
    }

    /// <summary>Inside a block, beyond its pavements, where the buildings stand (up to eight storeys).</summary>
    private static bool OverBuildings(Vector3 p)
    {
        // Roads lie at multiples of the pitch, so this is the distance to the nearest one. With a
        // pitch of 100, for example, 130 gives 30 and 180 gives 20.
        static float FromRoad(float v) => MathF.Abs(v - MathF.Round(v / CityLayout.Pitch) * CityLayout.Pitch);
        const float street = CityLayout.HalfRoad + CityLayout.PavementWidth;
        // Both distances must exceed the street's half width: a point close to a road on just one
        // axis is still over that street. Points outside the city's extent never count as over
        // buildings.
        return p.X > 0 && p.X < CityLayout.Extent && p.Z > 0 && p.Z < CityLayout.Extent && FromRoad(p.X) > street && FromRoad(p.Z) > street;
    }

    [Fact]
    public void Flights_stay_above_the_roofs_or_over_the_streets()
    {
        var routes = LevelCatalog.Load();
        var flights = new List<CutsceneShot>();
        foreach (var route in routes) flights.AddRange(RouteShots.Intro(route));
        // The two stories join the intros here, so every flight is held to the same height rule.
        flights.AddRange(CityShots.Story(CityShots.EndingLines, MainSceneBuilder.DepotPlacement.position, 0));
        flights.AddRange(CityShots.Story(CityShots.OpeningLines, CityBackdropBuilder.BusStop, 0));

        using var world = TestWorld.Create();
        var path = new GameObject("Path").AddComponent<myPath>();
        foreach (var shot in flights)
        {
            // Fly each path in a hundred frames and look at where the camera is each one.
            var camera = new GameObject("Camera").AddComponent<Camera>();
            // The path must move this shot's own camera, because the position is read from it
            // below.
            path.useMainCamera = false;
            path.selectedCamera = camera;
            // A copy, so the path component does not share its list with the shot.
            path.points = new List<Vantra_Point>(shot.points);
            world.Step();
            // 100 / 60 seconds is a hundred frames at 60 frames a second, matching the loop below.
            path.PlayPath(100 / 60f);
            for (int f = 0; f < 100; f++)
            {
                var p = camera.transform.position;
                // Either condition is enough: above 30 any place is allowed, and lower down the
                // camera must be over a street or outside the city.
                Assert.True(p.Y > 30f || !OverBuildings(p), $"\"{shot.line}\" flies through {p}, low over the buildings");
                world.Step();
            }
            Component.Destroy(camera.gameObject);
        }
    }

    [Fact]
    public void The_opening_story_plays_over_the_city_with_its_own_skip_keeps_the_menu_hidden_and_ends_through_the_ad_panel()
    {
        using var world = TestWorld.Create();
        CityBuilder.BuildSky();
        CityBuilder.Build();
        var waiting = CityBackdropBuilder.BusStop;
        var panel = AdLoadPanelBuilder.Build();
        var menu = UiKit.Canvas("MainMenuCanvas", 10);
        var story = StoryBuilder.Opening(waiting, 0, menu);
        world.Step();

        // No level is running, so the story has to manage without a GameManager.
        Assert.Null(GameManager.Instance);
        Assert.False(menu.activeSelf);
        var skip = story.Skip!;
        Assert.True(skip.isActiveAndEnabled);
        Assert.Equal("Welcome to Routewick, a busy little city.", story.instText!.text);

        var seen = new List<string>();
        // The story normally ends the loop by switching itself off. The limit of 2400 frames, 40
        // seconds at 60 a second, keeps a stuck story from looping forever.
        for (int frame = 0; frame < 60 * 40 && story.gameObject.activeSelf; frame++)
        {
            world.Step();
            // Adds a line only when it differs from the last one seen, so a line shown for
            // hundreds of frames appears once and a line that came back would appear again. The
            // count is tested first because seen[^1] throws on an empty list.
            if (seen.Count == 0 || seen[^1] != story.instText.text) seen.Add(story.instText.text);
        }
        Assert.Equal(new[]
        {
            "Welcome to Routewick, a busy little city.",
            "You are its new bus driver, and the passengers are waiting.",
            "Drive each route, serve every stop and bring the bus home to the depot.",
        }, seen);
        Assert.False(story.gameObject.activeSelf);
        // This flag records that the story has been told.
        Assert.Equal(1, world.Prefs.GetInt("StorySceneActive"));
        Assert.True(panel.loadingCanvas!.gameObject.activeSelf);
    }

    [Fact]
    public void After_the_final_level_the_level_scene_plays_the_ending_story_over_the_bus_in_the_depot()
    {
        using var s = new SceneFixture(level: LevelCatalog.LevelCount);
        s.Step();
        var gm = s.Manager;
        var ending = s.Find(StoryBuilder.EndingName).GetComponent<Cutscene_Manager>()!;
        Assert.True(ending.endingStoryScene);
        // The ending takes the place of a level, so there is neither an intro nor any level
        // object.
        Assert.Empty(s.All(go => go.name == LevelIntroBuilder.Name));
        Assert.True(CityLayout.IsInDepot(gm.playerBus!.transform.position));
        Assert.All(gm.levelData, l => Assert.Null(l.levelObj));
        Assert.True(gm.SkipButton!.isActiveAndEnabled);
        Assert.False(gm.startOK!.activeSelf);

        // Skipped, it ends at once as its last shot would end it.
        s.Click("Skip");
        Assert.False(ending.gameObject.activeSelf);
        Assert.False(gm.startOK.activeSelf);
        Assert.Equal(1, s.World.Prefs.GetInt("endStorySceneActive"));
        // The scene change is seen only after another frame, while the flag and the hidden story
        // are checked straight after the click.
        s.Step();
        Assert.Equal(Cutscene_Manager.SplashScene, s.Loop.Scenes.ActiveScene.name);
    }

    [Fact]
    public void On_a_first_start_the_opening_story_waits_behind_the_app_open_ad_and_begins_when_it_is_closed()
    {
        // The game's own simulated ad networks, as a player's first start has them.
        using var game = new GameFixture(new GameLaunch(Scripted: true));
        // Reaching the frame limit fails nothing here; a missing menu shows up when the story is
        // looked up below.
        for (int frame = 0; frame < 600 && game.Loop.Scenes.ActiveScene.name != "MainMenu"; frame++) game.Step();
        game.Step();
        var story = game.World.Find(StoryBuilder.OpeningName).GetComponent<Cutscene_Manager>()!;
        var close = game.World.Find("AdClose");
        Assert.False(story.gameObject.activeSelf);

        // Allows up to 20 seconds for the ad's close button to appear. The story must still be off
        // at that point.
        for (int frame = 0; frame < 60 * 20 && !close.activeInHierarchy; frame++) game.Step();
        Assert.False(story.gameObject.activeSelf);
        game.World.ClickButton("AdClose");
        // Closing the ad starts the story within the click itself, before another frame runs.
        Assert.True(story.gameObject.activeSelf);
        game.Step();
        Assert.Equal(0, story.CurrentCamera);
        Assert.False(game.World.Find("MainMenuCanvas").activeInHierarchy);
    }

    [Fact]
    public void A_first_start_tells_the_opening_story_over_the_menu_city_and_comes_back_into_the_menu_once()
    {
        using var f = new FrontEndFixture(storySeen: false);
        while (f.Scene != "MainMenu") f.Step();
        f.Step();
        var story = f.Get<Cutscene_Manager>(StoryBuilder.OpeningName);
        Assert.True(story.StoryScene);
        Assert.False(f.Shown("MainMenuCanvas"));
        Assert.True(f.Shown("Skip"));
        // The day's reward waits for the menu, after the story.
        f.StepSeconds(2f);
        Assert.False(f.Shown("RewardsPanel"));

        // The whole story is taken as three shots plus two spans of 2 seconds. Half a second is
        // added as slack and the 2 seconds already stepped are taken off, which leaves 3 ×
        // ShotSeconds + 2.5.
        f.StepSeconds(3 * CityShots.ShotSeconds + 2 * 2f + 0.5f - 2f);
        Assert.Equal(1, f.Prefs.GetInt("StorySceneActive"));
        Assert.True(AdLoad.Instance.loadingCanvas!.gameObject.activeSelf);

        f.PassAdPanel();
        Assert.Equal("MainMenu", f.Scene);
        f.Step();
        Assert.True(f.Shown("MainMenuCanvas"));
        f.StepSeconds(1.5f);
        Assert.True(f.Shown("RewardsPanel"));
        // The flag is now set, so returning to the menu must not build the story again.
        Assert.DoesNotContain(f.Loop.Scenes.ActiveScene.GetRootGameObjects(), g => g.name == StoryBuilder.OpeningName);
    }
}
