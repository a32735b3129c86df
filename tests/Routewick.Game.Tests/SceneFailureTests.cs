using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Tests;

/// <summary>What fails a level: a hard crash into a building, or leaving the city; never a soft touch or a kerb.</summary>
public class SceneFailureTests
{
    /// <summary>Rolls the bus at <paramref name="speed"/> along +Z from <paramref name="from"/> for a few seconds.</summary>
    private static void Roll(SceneFixture s, Vector3 from, float speed)
    {
        var gm = s.Manager;
        gm.playerBus!.transform.SetPositionAndRotation(from, Quaternion.Identity);
        s.Step(2);
        gm.Busbody!.velocity = new Vector3(0, 0, speed);
        s.StepSeconds(4f);
    }

    // The depot's north wall stands 11 m ahead of the bus's middle.
    [Theory]
    [InlineData(9f, true)]
    [InlineData(2.5f, false)]
    public void A_crash_into_a_wall_fails_the_level_only_when_it_is_hard(float speed, bool fails)
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        Roll(s, new Vector3(CityLayout.DepotRoadX, 0, CityLayout.DepotMaxZ - 11f), speed);
        Assert.Equal(fails, s.Manager.levelFailed!.activeSelf);
        Assert.Equal(fails ? 1 : 0, s.Loop.Audio.History.Count(c => c == "level_failed"));
    }

    [Fact]
    public void Hitting_a_kerb_barrier_hard_is_not_a_failure()
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        var gm = s.Manager;
        // In the northbound lane of the second road, thrown sideways into the barrier behind the east kerb.
        gm.playerBus!.transform.SetPositionAndRotation(new Vector3(CityLayout.Road(1) + CityLayout.LaneOffset, 0, 86), Quaternion.Identity);
        s.Step(2);
        gm.Busbody!.velocity = new Vector3(7, 0, 1);
        s.StepSeconds(2f);
        float barrier = CityLayout.Road(1) + CityLayout.HalfRoad + 0.35f;
        Assert.True(gm.playerBus.transform.position.X < barrier - 1f, $"the barrier should have stopped the bus, it is at {gm.playerBus.transform.position}");
        Assert.False(gm.levelFailed!.activeSelf);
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
        gm.playerBus!.SetActive(true);
        gm.playerBus.transform.position = new Vector3(CityLayout.LimitMin - 20f, 0, 100);
        s.Step(3);
        Assert.False(gm.levelFailed!.activeSelf);
    }

    [Theory]
    [InlineData("paint", 0f, "Unknown service task 'paint'")]
    [InlineData("wash", 90f, "must face along world z")]
    public void A_task_link_that_cannot_be_built_is_refused_as_level_data_naming_its_link(string task, float heading, string expected)
    {
        using var world = TestWorld.Create();
        var loop = world.Loop;
        var routes = new List<LevelRoute>(LevelCatalog.Load());
        var links = new List<LevelLink>(routes[1].Links);
        int at = links.FindIndex(l => l.Kind == LinkKind.Task);
        links[at] = links[at] with { Task = task, Heading = heading };
        routes[1] = routes[1] with { Links = links };

        var e = Assert.Throws<LevelDataException>(() => Routewick.Game.Scenes.MainSceneBuilder.Build(routes));
        var error = Assert.Single(e.Errors);
        Assert.StartsWith($"Level 1: link '{links[at].Name}': ", error);
        Assert.Contains(expected, error);
    }
}
