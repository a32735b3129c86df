using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>
/// At a service task the view turns to the work once the bus stands at its place, and back when the task hands over.
/// Driven from the driver's seat, the seat is not looked through meanwhile: no rear-view picture over the work, and
/// the bus's windows as seen from outside.
/// </summary>
public class SceneTaskViewTests
{
    [Theory]
    [InlineData(2, TaskKind.Wash)]
    [InlineData(3, TaskKind.Fuel)]
    [InlineData(4, TaskKind.Tyre)]
    public void The_task_camera_shows_only_while_the_bus_is_held_at_its_place(int level, TaskKind task)
    {
        using var s = new SceneFixture(level: level);
        s.Step(2);
        s.Click("Skip");
        s.Click("StartOK");
        s.Step();
        var gm = s.Manager;
        var chain = gm.levelData[level].levelObj!.GetComponent<LevelChain>()!;
        int index = chain.links.FindIndex(l => l.GetComponent<TaskLink>() != null);
        var root = chain.links[index];
        var link = root.GetComponent<TaskLink>()!;
        Assert.Equal(task, link.task);
        var camera = root.transform.Find("TaskCamera")!.GetComponent<Camera>()!;
        var chase = Camera.main;
        Assert.True(gm.Indicator2!.activeSelf);
        var driving = gm.driveCamera!.GetComponent<DrivingCamera>()!;
        driving.SetView(DrivingCameraView.Cockpit);
        s.Step();
        var rearFrame = s.Find("RearViewFrame");
        Assert.True(driving.cockpit!.inside);
        Assert.True(driving.cockpit.rearView!.activeSelf);
        Assert.True(rearFrame.activeSelf);

        for (int i = 0; i < index; i++) chain.links[i].SetActive(false);
        root.SetActive(true);
        s.Step();
        Assert.Same(chase, Camera.main);

        // Held, but not yet set at its place: still the chase view.
        Component.Destroy(link.entry!);
        s.Step(2);
        Assert.True(link.busHeld);
        Assert.Same(chase, Camera.main);

        gm.playerBus!.transform.SetPositionAndRotation(root.transform.position, root.transform.rotation);
        s.Step();
        Assert.Same(camera, Camera.main);
        Assert.False(gm.Indicator2.activeSelf);
        s.Step();
        Assert.False(driving.cockpit.inside);
        Assert.False(driving.cockpit.rearView.activeSelf);
        Assert.False(rearFrame.activeSelf);

        root.SetActive(false);
        s.Step(2);
        Assert.Same(chase, Camera.main);
        Assert.True(gm.Indicator2.activeSelf);
        Assert.True(driving.cockpit.inside);
        Assert.True(rearFrame.activeSelf);
    }
}
