using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

/// <summary>What fails a level: a hard crash into anything solid, or leaving the city; never a soft touch or a kerb.</summary>
public class SceneFailureTests
{
    /// <summary>Rolls the bus at <paramref name="speed"/> along +Z from <paramref name="from"/> for a few seconds.</summary>
    private static void Roll(SceneFixture s, Vector3 from, float speed, float headingDeg = 0f)
    {
        var gm = s.Manager;
        var heading = CityLayout.Heading(headingDeg);
        gm.playerBus!.transform.SetPositionAndRotation(from, heading);
        s.Step(2);
        gm.Busbody!.velocity = Vector3.Transform(Vector3.UnitZ, heading) * speed;
        s.StepSeconds(4f);
    }

    /// <summary>The bus on block 0 0's south pavement, facing east, its front 3 m short of the lamp post there.</summary>
    private static Vector3 BeforeLampPost(SceneFixture s)
    {
        var expected = new Vector3(20f, 0, CityLayout.HalfRoad + 1f);
        var lamp = s.All(go => go.name == "LampPole").OrderBy(go => Vector3.Distance(go.transform.position with { Y = 0 }, expected)).First();
        var at = lamp.transform.position;
        return new Vector3(at.X - BusDimensions.Length / 2 - 3f, CityLayout.KerbHeight, at.Z);
    }

    /// <summary>
    /// One rule for everything solid: driving into it faster than 12 km/h fails the level, slower the bus is only
    /// stopped. The depot's north wall stands 11 m ahead of the bus's middle.
    /// </summary>
    [Theory]
    [InlineData("wall", 10f, false)]
    [InlineData("wall", 15f, true)]
    [InlineData("wall", 32f, true)]
    [InlineData("lamp post", 9f, false)]
    [InlineData("lamp post", 16f, true)]
    public void Driving_into_anything_solid_fails_the_level_only_above_the_crash_speed(string what, float kmh, bool fails)
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        if (what == "wall") Roll(s, new Vector3(CityLayout.DepotRoadX, 0, CityLayout.DepotMaxZ - 11f), kmh / 3.6f);
        else Roll(s, BeforeLampPost(s), kmh / 3.6f, headingDeg: 90f);
        Assert.Equal(fails, s.Manager.levelFailed!.activeSelf);
        Assert.Equal(fails ? 1 : 0, s.Loop.Audio.History.Count(c => c == "level_failed"));
        var watch = s.Manager.playerBus!.GetComponent<LevelFailWatch>()!;
        Assert.Equal(fails ? 0 : 1, watch.otherTouches);
        if (fails) Assert.StartsWith("You hit a " + what + " at ", Reason(s).text);
        // Below the crash speed the bus is stopped where it met the thing, not driven through it.
        else Assert.True(s.Manager.Busbody!.velocity.Length() < 0.5f);
    }

    [Fact]
    public void A_kerb_is_never_a_crash_however_hard_the_bus_meets_it()
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        var gm = s.Manager;
        // In the northbound lane of the second road, thrown sideways at the east kerb.
        gm.playerBus!.transform.SetPositionAndRotation(new Vector3(CityLayout.Road(1) + CityLayout.LaneOffset, 0, 86), Quaternion.Identity);
        s.Step(2);
        gm.Busbody!.velocity = new Vector3(7, 0, 1);
        s.StepSeconds(2f);
        Assert.False(gm.levelFailed!.activeSelf);
        Assert.True(gm.playerBus.GetComponent<BusPhysics>()!.kerbTouches >= 1);
    }

    [Fact]
    public void Leaving_the_city_fails_the_level_once()
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        var gm = s.Manager;
        gm.playerBus!.transform.position = new Vector3(CityLayout.LimitMin - 20f, 0, 100);
        s.Step(3);
        Assert.True(gm.levelFailed!.activeSelf);
        // The panel is hidden by hand and the bus put out past the opposite limit. A second
        // failure would show the panel again and add a second sound.
        gm.levelFailed.SetActive(false);
        gm.playerBus.transform.position = new Vector3(CityLayout.LimitMax + 30f, 0, 100);
        s.Step(3);
        Assert.False(gm.levelFailed.activeSelf);
        Assert.Equal(1, s.Loop.Audio.History.Count(c => c == "level_failed"));
    }

    [Fact]
    public void A_completed_level_cannot_fail_afterwards()
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        var gm = s.Manager;
        gm.LevelCompleted();
        // The bus is made active after the completion so that it is live when it is put outside; a
        // switched-off bus would prove little.
        gm.playerBus!.SetActive(true);
        gm.playerBus.transform.position = new Vector3(CityLayout.LimitMin - 20f, 0, 100);
        s.Step(3);
        Assert.False(gm.levelFailed!.activeSelf);
    }

    /// <summary>
    /// Inactive children are searched too, so the text is found even while it is hidden. Single
    /// demands exactly one object of that name.
    /// </summary>
    private static Text Reason(SceneFixture s) =>
        s.Manager.levelFailed!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.gameObject.name == "Reason");

    [Theory]
    [InlineData(0, "You hit a wall at 31 km/h")]   // rolled at 32 km/h, a little slower when it hits
    [InlineData(1, "You hit a wall at 19 mph")]
    public void A_crash_names_what_was_hit_and_how_fast_on_the_failure_panel(int units, string expected)
    {
        using var s = new SceneFixture(level: 1);
        // The unit is stored before the first step, so it is in place when the level starts. Both
        // rows drive the same crash: 31 km/h is 19.3 mph, shown as 19.
        s.Loop.Services.Prefs.SetInt("Units", units);
        s.Step();
        Roll(s, new Vector3(CityLayout.DepotRoadX, 0, CityLayout.DepotMaxZ - 11f), 9f);
        Assert.True(s.Manager.levelFailed!.activeSelf);
        Assert.Equal(expected, Reason(s).text);
    }

    [Fact]
    public void Leaving_the_city_says_so_on_the_failure_panel()
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        s.Manager.playerBus!.transform.position = new Vector3(CityLayout.LimitMin - 20f, 0, 100);
        s.Step(3);
        Assert.Equal("You left the city", Reason(s).text);
    }

    [Fact]
    public void A_crash_jolts_the_view_and_sounds_before_the_panel_and_the_controls_go_at_once()
    {
        // Level 0 starts facing north, as the bus is set down here: turning it as it is set down would shake it.
        using var s = SceneFixture.Started(level: 0);
        var gm = s.Manager;
        var camera = gm.driveCamera!.GetComponent<DrivingCamera>()!;
        gm.playerBus!.transform.SetPositionAndRotation(new Vector3(CityLayout.DepotRoadX, 0, CityLayout.DepotMaxZ - 11f), Quaternion.Identity);
        s.Step(2);
        gm.Busbody!.velocity = new Vector3(0, 0, 9f);
        int crashFrame = -1;
        // Steps one at a time and stops at the step in which the crash sound is first heard, so
        // that the checks below see the moment of impact. The limit of 120 steps turns a missing
        // crash into a failed assertion, not an endless loop.
        for (int i = 0; i < 120 && crashFrame < 0; i++)
        {
            s.Step();
            if (s.Loop.Audio.History.Contains("crash")) crashFrame = i;
        }
        Assert.True(crashFrame >= 0, "no crash sound");
        Assert.True(camera.joltStrength > 0.1f);
        Assert.False(gm.driveCanvas!.activeSelf);
        // At impact the controls are gone but the panel and its sound are still to come; both must
        // be there within the next second.
        Assert.False(gm.levelFailed!.activeSelf);
        Assert.DoesNotContain("level_failed", s.Loop.Audio.History);
        s.StepSeconds(1f);
        Assert.True(gm.levelFailed.activeSelf);
        Assert.Contains("level_failed", s.Loop.Audio.History);
    }

    [Fact]
    public void After_a_failure_the_bus_stops_the_keys_no_longer_drive_it_and_the_level_cannot_be_finished()
    {
        using var s = SceneFixture.Started(level: 0);
        var gm = s.Manager;
        var bus = gm.playerBus!;
        // Out of the city at a driving pace, the gas held down.
        bus.transform.position = new Vector3(CityLayout.LimitMin - 2f, 0, 100);
        gm.Busbody!.velocity = new Vector3(-8f, 0, 0);
        // The gas key is not released for the rest of the test, so the bus has to come to rest
        // against it.
        s.World.Input.SetKey(Key.Up, true);
        s.StepSeconds(0.5f);
        Assert.True(gm.levelFailed!.activeSelf);
        s.StepSeconds(4f);
        Assert.True(gm.BusController!.speedKmh < 0.5f, $"still rolling at {gm.BusController.speedKmh} km/h");
        var stoppedAt = bus.transform.position;
        s.StepSeconds(2f);
        Assert.True(Vector3.Distance(stoppedAt, bus.transform.position) < 0.05f);
        Assert.False(gm.driveCanvas!.activeSelf);

        // Even placed in the last link, the failed level does not complete behind its panel.
        var chain = gm.levelData[0].levelObj!.GetComponent<LevelChain>()!;
        // The chain is moved on by hand to its last link with the bus inside, which is where a
        // level would otherwise complete.
        foreach (var l in chain.links) l.SetActive(false);
        var finish = chain.links[^1];
        finish.SetActive(true);
        bus.transform.position = finish.transform.position;
        s.StepSeconds(2f);
        Assert.False(gm.levelComplete!.activeSelf);
        // Neither money nor progress may be stored for a failed level. GetInt gives 0 here, and
        // the missing SavedLevel key shows that no progress was written at all.
        Assert.Equal(0, s.Loop.Services.Prefs.GetInt("TotalMoney"));
        Assert.False(s.Loop.Services.Prefs.HasKey("SavedLevel"));
    }

    [Theory]
    [InlineData((TaskKind)7, 0f, "Unknown service task 7")]
    [InlineData(TaskKind.Wash, 90f, "must face along world z")]
    public void A_task_link_that_cannot_be_built_is_refused_as_level_data_naming_its_link(TaskKind task, float heading, string expected)
    {
        using var world = TestWorld.Create();
        world.Prefs.SetInt("Level", 2);
        // Copies the route list, then the links, and replaces a single record using with, so the
        // loaded catalogue keeps its own values. Level 2 is the one altered, and the one selected
        // in the store.
        var routes = new List<LevelRoute>(LevelCatalog.Load());
        var links = new List<LevelLink>(routes[2].Links);
        int at = links.FindIndex(l => l.Kind == LinkKind.Task);
        links[at] = links[at] with { Task = task, Heading = heading };
        routes[2] = routes[2] with { Links = links };

        var e = Assert.Throws<LevelDataException>(() => Routewick.Game.Scenes.MainSceneBuilder.Build(routes));
        // One bad link must give one error, and its text has to start with the level and the
        // link's name so that the data can be found.
        var error = Assert.Single(e.Errors);
        Assert.StartsWith($"Level 2: link '{links[at].Name}': ", error);
        Assert.Contains(expected, error);
    }
}
