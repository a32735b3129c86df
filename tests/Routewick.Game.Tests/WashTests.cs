/*
 * Checks the bus wash task: holding a button fills a bar while the bus creeps forward, and a full
 * bar removes the dirt and later moves the bus to the exit. The Wash helper builds the level and
 * wires the task; tests then press or release the button and step frames of 0.02 s. The wash
 * completes on the 201st held frame, and several tests count up to that edge.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

public class WashTests
{
    /// <summary>
    /// Dirt and exit are assigned here because the task reads them when the bar is full. Callers
    /// put the level in a `using` variable of their own, since a deconstructed tuple can't be
    /// declared with `using`.
    /// </summary>
    private static (LevelFixture Level, TaskScenes.Hold Hold, BusWash Wash, GameObject Dirt, Transform Exit) Wash()
    {
        var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, "wash");
        var wash = (BusWash)hold.Task;
        var dirt = new GameObject("BusDirt", level.Bus.transform);
        var exit = new GameObject("Exit");
        exit.transform.position = new Vector3(5, 0, 80);
        wash.busdirt = dirt;
        wash.busfinalPos = exit.transform;
        return (level, hold, wash, dirt, exit.transform);
    }

    [Fact]
    public void The_first_frame_switches_the_bus_controller_off_and_it_stays_off_after_the_wash()
    {
        var (level, hold, _, _, _) = Wash();
        using var _l = level;
        // No step comes first: the controller is already off when the helper returns.
        Assert.False(level.BusController.enabled);
        Assert.False(level.BusController.canControl);

        TaskScenes.Press(hold.Button);
        level.StepSeconds(5f);
        Assert.True(hold.Next.activeSelf);
        Assert.False(level.BusController.enabled);
    }

    [Fact]
    public void The_bus_creeps_along_world_z_only_while_held_and_never_after_the_wash()
    {
        var (level, hold, wash, _, _) = Wash();
        using var _l = level;
        var start = level.Bus.transform.position;

        TaskScenes.Press(hold.Button);
        level.Step(50);
        var held = level.Bus.transform.position;
        Assert.Equal(start.X, held.X);
        Assert.Equal(start.Y, held.Y);
        // 50 frames at 2 units a second and 0.02 s each move the bus 2 units.
        Assert.Equal(start.Z + 50 * 2f * 0.02f, held.Z, 3);

        TaskScenes.Release();
        level.Step(50);
        Assert.Equal(held, level.Bus.transform.position);

        TaskScenes.Press(hold.Button);
        // The bar keeps its fill across the release: 50 earlier frames plus 151 make 201, so the
        // bus stops 8.04 units from its start.
        level.Step(151);
        Assert.Equal(0f, wash.busSpeed);
        Assert.Equal(start.Z + 201 * 2f * 0.02f, level.Bus.transform.position.Z, 3);
    }

    [Fact]
    public void The_washing_animation_runs_only_while_the_button_is_held()
    {
        var (level, hold, wash, _, _) = Wash();
        using var _l = level;
        TaskScenes.Press(hold.Button);
        Assert.True(wash.WashAnimatior!.enabled);
        TaskScenes.Release();
        Assert.False(wash.WashAnimatior.enabled);

        TaskScenes.Press(hold.Button);
        level.Step(201);
        Assert.False(wash.WashAnimatior.enabled);
    }

    [Fact]
    public void A_full_bar_takes_the_dirt_off_at_once_and_sets_the_bus_at_the_exit_0_8_s_later()
    {
        var (level, hold, _, dirt, exit) = Wash();
        using var _l = level;
        TaskScenes.Press(hold.Button);
        level.Step(200);
        Assert.True(dirt.activeSelf);

        level.Step();
        Assert.False(dirt.activeSelf);
        // 0.78 s and then 0.04 s bracket the 0.8 s delay, one check on each side of it.
        level.StepSeconds(0.78f);
        Assert.NotEqual(exit.position, level.Bus.transform.position);
        level.StepSeconds(0.04f);
        Assert.Equal(exit.position, level.Bus.transform.position);
    }
}
