using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>The route guide marks whichever link is current, and over a bay shows each tyre in or out.</summary>
public class SceneRouteGuideTests
{
    [Fact]
    public void The_beacon_moves_on_with_the_chain_and_gives_way_to_tyre_markers_over_a_bay()
    {
        // Level 0 starts facing the way its bay does, so the bus can be set down in the bay without turning it.
        using var s = new SceneFixture(level: 0);
        s.Step(2);
        var gm = s.Manager;
        var chain = gm.levelData[0].levelObj!.GetComponent<LevelChain>()!;
        var guide = Component.FindObjectOfType<RouteGuide>()!;
        Assert.Equal(chain.links[0].transform.position, guide.transform.position);
        Assert.True(guide.column!.activeSelf && guide.arrow!.activeSelf);

        // Hand the chain on to the bay as the links would.
        int bay = chain.route!.Links.ToList().FindIndex(l => l.Kind == Content.LinkKind.ParkingBay);
        for (int i = 0; i < bay; i++) chain.links[i].SetActive(false);
        chain.links[bay].SetActive(true);
        s.Step();
        Assert.Equal(chain.links[bay].transform.position, guide.transform.position);
        Assert.False(guide.column.activeSelf);
        Assert.All(guide.tyreMarkers, m => Assert.False(m.activeSelf));

        // The bus half in the bay: front tyres in, rear tyres out, on the markers and on screen.
        var centre = chain.links[bay].transform.position;
        var bayLength = chain.route.Links[bay].Size.Z;
        gm.playerBus!.transform.SetPositionAndRotation(centre - new Vector3(0, 0, bayLength / 2 - 1f), Quaternion.Identity);
        s.Step(2);
        Assert.True(guide.tyrePanel!.activeSelf);
        for (int i = 0; i < 4; i++)
        {
            bool front = guide.tyrePoints[i].name is "TyreFL" or "TyreFR";
            var marker = guide.tyreMarkers[i].transform;
            Assert.Equal(front, marker.Find("In")!.gameObject.activeSelf);
            Assert.Equal(!front, marker.Find("Out")!.gameObject.activeSelf);
            Assert.Equal(front ? "check" : "cross", guide.tyreIcons[i].sprite);
        }

        // The chain done: nothing is marked.
        foreach (var l in chain.links) l.SetActive(false);
        s.Step();
        Assert.False(guide.column.activeSelf);
        Assert.False(guide.tyrePanel.activeSelf);
    }

    [Fact]
    public void Over_a_task_the_beacon_stands_at_its_entry_until_the_bus_is_held_there()
    {
        using var s = new SceneFixture(level: 3);
        s.Step(2);
        var gm = s.Manager;
        var chain = gm.levelData[3].levelObj!.GetComponent<LevelChain>()!;
        var guide = Component.FindObjectOfType<RouteGuide>()!;
        int index = chain.route!.Links.ToList().FindIndex(l => l.Kind == Content.LinkKind.Task);
        var task = chain.links[index].GetComponent<TaskLink>()!;
        for (int i = 0; i < index; i++) chain.links[i].SetActive(false);
        chain.links[index].SetActive(true);
        s.Step();
        Assert.Equal(chain.links[index].transform.position, guide.transform.position);
        Assert.True(guide.column!.activeSelf && guide.ring!.activeSelf && guide.arrow!.activeSelf);

        // The bus is held at the pump once its entry link has done its work.
        Component.Destroy(task.entry!);
        s.Step(2);
        Assert.True(task.busHeld);
        Assert.False(guide.column.activeSelf || guide.ring.activeSelf || guide.arrow.activeSelf);

        // Handed over: the beacon moves on to the next link.
        chain.links[index].SetActive(false);
        chain.links[index + 1].SetActive(true);
        s.Step();
        Assert.Equal(chain.links[index + 1].transform.position, guide.transform.position);
        Assert.True(guide.column.activeSelf);
    }

    [Fact]
    public void No_two_buttons_of_the_level_share_a_name()
    {
        using var s = new SceneFixture();
        var names = s.All(go => go.GetComponent<Button>() != null).Select(go => go.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains("StartOK", names);
        Assert.Contains("LevelComplete/Next", names);
    }
}
