/*
 * Plays the wash, fuel and tyre set pieces from arrival to the next link. Piece builds one of them
 * on a level, links it to an inactive volume and switches its root on. DriveInto then brings the
 * bus to the link, and WorkUntil lets the autoplay work the controls until a given condition
 * holds. Tests that look at a stage halfway call WorkUntil several times in a row, so the order of
 * those calls follows the order of the task. The remaining tests cover the builders' limits, the
 * autoplay's restraint and the hint texts.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Content;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Scenes;
using Routewick.Game.Settings;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>Each set piece played through as a level plays it: the bus drives in, the autoplay works the controls, the next link comes on and the player drives again.</summary>
public class TaskSetPieceTests
{
    /// <summary>
    /// Where each piece is built. DriveInto puts the bus 9.5 units short of it, at z = 90.5.
    /// </summary>
    private static readonly Vector3 At = new(0, 0, 100);

    /// <summary>
    /// The caller owns the returned level and has to dispose it, which the tests do with a using
    /// variable. The before callback runs ahead of building, so settings stored in it are in place
    /// when the piece is made.
    /// </summary>
    private static (LevelFixture Level, TaskSetPiece Piece, GameObject Next) Piece(string task, Action<LevelFixture>? before = null)
    {
        var level = TaskScenes.Level();
        before?.Invoke(level);
        // Added for every task, though only the tyre change is given it.
        var wheel = new GameObject("WheelFR", level.Bus.transform);
        var piece = task switch
        {
            "wash" => WashBayBuilder.Build(null, At, Quaternion.Identity, level.Bus),
            "fuel" => FuelStopBuilder.Build(null, At, Quaternion.Identity, level.Manager),
            "tyre" => TyreChangeBuilder.Build(null, At, Quaternion.Identity, wheel.transform),
            _ => throw new ArgumentOutOfRangeException(nameof(task)),
        };
        // Starts inactive and 300 units past the task, so when it becomes active the piece has
        // done it and not the bus.
        var next = LevelFixture.Volume("AfterTask", new Vector3(0, 0, 400), active: false);
        // The link is set before the root goes on, so the piece never runs without knowing what
        // follows it.
        piece.SetNext(next);
        piece.root.SetActive(true);
        level.Step();
        return (level, piece, next);
    }

    [Theory]
    [InlineData("wash")]
    [InlineData("fuel")]
    [InlineData("tyre")]
    public void The_task_hands_over_to_the_next_link_and_the_player_drives_again(string task)
    {
        var (level, piece, next) = Piece(task);
        using var _l = level;
        var gm = level.Manager;
        // With the bus still away from the link, the autoplay finds nothing to work.
        Assert.False(new TaskAutoplay(reactionFrames: 20).TryDrive(piece.root));

        TaskScenes.DriveInto(level, At);
        Assert.False(gm.driveCanvas!.activeSelf);
        // WorkUntil returns false when its time runs out, 60 seconds by default, so a stuck task
        // ends in this message.
        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => next.activeSelf), "the next link never came on");

        Assert.False(piece.root.activeSelf);
        Assert.False(new TaskAutoplay(reactionFrames: 20).TryDrive(piece.root));
        var controller = level.BusController;
        // From here on, whatever the task took away must be back: the controller, the engine, the
        // drag, both canvases and a released handbrake.
        Assert.True(controller.enabled);
        Assert.True(controller.canControl);
        Assert.True(controller.engineRunning);
        Assert.Equal(0.05f, level.BusBody.drag);
        Assert.True(gm.driveCanvas.activeSelf);
        Assert.True(gm.mainCanvas!.activeSelf);
        Assert.Equal(0f, controller.inputs.handbrakeInput);
    }

    [Fact]
    public void The_wash_creeps_the_bus_into_the_bay_takes_the_dirt_off_and_sets_it_past_the_exit()
    {
        var (level, piece, next) = Piece("wash");
        using var _l = level;
        var dirt = level.Bus.transform.Find("BusDirt")!.gameObject;
        Assert.True(dirt.activeSelf);
        var brushes = piece.scenery.transform.Find("WashMachine")!.GetComponent<Animator>()!;
        // The control is inactive until the wash screen comes up, so the search has to include
        // inactive objects.
        var wash = piece.root.GetComponentInChildren<BusWash>(includeInactive: true)!;

        TaskScenes.DriveInto(level, At);
        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => wash.isActiveAndEnabled));
        level.Step();
        // Set square at the entrance while the screen was dark.
        Assert.Equal(At, level.Bus.transform.position);
        Assert.Equal(Quaternion.Identity, level.Bus.transform.rotation);
        Assert.False(level.BusController.enabled);

        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => brushes.enabled));
        // The autoplay is not called during these frames, so the press it made has to last by
        // itself. At 2 × 0.02 per frame, 30 frames of creep make about 1.2 units, well past the
        // 0.5 asked for.
        level.Step(30);
        Assert.True(level.Bus.transform.position.Z > At.Z + 0.5f);
        // Creeping into the bay alone does not clean the bus; the dirt goes later.
        Assert.True(dirt.activeSelf);

        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => next.activeSelf));
        Assert.False(dirt.activeSelf);
        Assert.False(brushes.enabled);
        // An exact match, so the bus is placed at the exit and not left wherever the creep ended.
        Assert.Equal(At + new Vector3(0, 0, WashBayBuilder.ExitDistance), level.Bus.transform.position);
    }

    [Fact]
    public void A_wash_bay_must_face_along_world_z()
    {
        using var level = TaskScenes.Level();
        // A quarter turn about the y axis makes the bay face along x, which the builder refuses.
        var east = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.Throws<ArgumentException>(() => WashBayBuilder.Build(null, At, east, level.Bus));
        var south = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var piece = WashBayBuilder.Build(null, At, south, level.Bus);
        // A half turn faces the bay towards negative z, and the direction is carried by the sign
        // of busSpeed.
        Assert.Equal(-2f, piece.root.GetComponentInChildren<BusWash>(includeInactive: true)!.busSpeed);
    }

    [Fact]
    public void The_fuel_stop_glides_the_gun_shows_the_bar_and_hides_bar_and_hint_once_full()
    {
        var (level, piece, next) = Piece("fuel");
        using var _l = level;
        var gm = level.Manager;
        var gun = piece.root.transform.Find("PetrolGun")!.gameObject;
        // The holstered gun belongs to the scenery and the moving one to the root. The root goes
        // off at the end, while the holstered gun must be visible again.
        var holstered = piece.scenery.transform.Find("GunHolstered")!.gameObject;
        var tank = piece.root.transform.Find("TankPoint")!;

        TaskScenes.DriveInto(level, At);
        // Stops when the bar appears, which is after the gun's glide, so the gun must already be
        // exactly at the tank.
        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => gm.fillBar!.activeSelf));
        Assert.True(gm.fillBarInstruction!.activeSelf);
        // The bar lies inside the main canvas, so it can be seen only if that canvas is active
        // too.
        Assert.True(gm.mainCanvas!.activeInHierarchy);
        Assert.False(holstered.activeSelf);
        Assert.Equal(tank.position, gun.transform.position);

        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => next.activeSelf));
        Assert.False(gm.fillBar!.activeSelf);
        Assert.False(gm.fillBarInstruction.activeSelf);
        Assert.False(gun.activeSelf);
        // The two guns swap: only one of them is on, both while refuelling and after it.
        Assert.True(holstered.activeSelf);
    }

    [Fact]
    public void Two_fuel_stops_on_one_bar_each_fill_their_own_level()
    {
        using var level = TaskScenes.Level();
        // Both stops share the manager's single fillBar, each adding a FuelFilling of its own
        // beneath it. A shared fill image would let the second stop start from the first one's
        // level.
        var first = FuelStopBuilder.Build(null, At, Quaternion.Identity, level.Manager, "FuelStopA");
        var second = FuelStopBuilder.Build(null, At + new Vector3(0, 0, 200), Quaternion.Identity, level.Manager, "FuelStopB");
        // The bar is hidden at this point, so inactive children have to be included.
        var fills = level.Manager.fillBar!.GetComponentsInChildren<FuelFilling>(includeInactive: true);
        Assert.Equal(2, fills.Length);
        Assert.NotSame(fills[0].fillImage, fills[1].fillImage);
        Assert.NotSame(first.exit, second.exit);
    }

    [Fact]
    public void The_tyre_change_skids_the_bus_changes_the_wheel_and_drives_the_bus_on()
    {
        var (level, piece, next) = Piece("tyre");
        using var _l = level;
        var wheel = level.Bus.transform.Find("WheelFR")!.gameObject;
        var rig = piece.scenery;
        // The search returns the two controls in hierarchy order: the first unscrews the nuts and
        // the second puts them back.
        var nutsOff = piece.root.GetComponentsInChildren<RotateAndMove>(includeInactive: true);
        var nuts = nutsOff[0].nutObjects;

        TaskScenes.DriveInto(level, At);
        // Driving in is enough to cause the skid: the sound has played once, control is gone and
        // the handbrake is fully on before the autoplay acts.
        Assert.Equal(1, level.PlayedCount("tireslip"));
        Assert.False(level.BusController.canControl);
        Assert.Equal(1f, level.BusController.inputs.handbrakeInput);

        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => rig.activeSelf));
        // The bus's own wheel is hidden while the rig is shown, and the two swap back at the end.
        Assert.False(wheel.activeSelf);
        Assert.Equal(At, level.Bus.transform.position);
        // Taken as soon as the rig appears and before any nut is turned, so these are the fitted
        // places that both later checks measure from.
        var home = new Vector3[nuts.Count];
        for (int i = 0; i < nuts.Count; i++) home[i] = nuts[i].transform.position;

        // Unscrewed: every nut has dropped below its place on the wheel.
        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => !nutsOff[0].gameObject.activeInHierarchy && nutsOff[0].fillImage!.fillAmount == 1f));
        for (int i = 0; i < nuts.Count; i++) Assert.True(nuts[i].transform.position.Y < home[i].Y - 0.2f, $"nut {i} did not drop");

        // Put back: every nut home again, without bodies.
        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => nutsOff[1].fillImage!.fillAmount == 1f));
        for (int i = 0; i < nuts.Count; i++)
        {
            Assert.Equal(home[i], nuts[i].transform.position);
            Assert.Null(nuts[i].GetComponent<Rigidbody>());
        }

        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => next.activeSelf));
        Assert.True(wheel.activeSelf);
        Assert.False(rig.activeSelf);
        // The task leaves the throttle fully on, so the bus drives off by itself.
        Assert.Equal(1f, level.BusController.inputs.gasInput);
        Assert.Contains("completed", level.LogLines);
    }

    [Fact]
    public void The_autoplay_leaves_the_bus_alone_until_it_is_held_at_the_task_and_ignores_other_links()
    {
        var (level, piece, _) = Piece("fuel");
        using var _l = level;
        var checkpoint = level.AddCheckpoint("Plain", new Vector3(0, 0, 600));
        var autoplay = new TaskAutoplay(reactionFrames: 20);
        // TryDrive returns false in three cases here: a link that is no task, no link at all, and
        // a task whose bus has not arrived.
        Assert.False(autoplay.TryDrive(checkpoint.gameObject));
        Assert.False(autoplay.TryDrive(null));
        Assert.False(autoplay.TryDrive(piece.root));

        TaskScenes.DriveInto(level, At);
        // Gives the stop time to take hold of the bus before the autoplay is asked again.
        level.StepSeconds(0.6f);
        Assert.True(autoplay.TryDrive(piece.root));
    }

    [Fact]
    public void With_the_toggle_setting_the_autoplay_still_completes_every_hold()
    {
        // A press that toggles would be undone by a second one, so the autoplay must not press
        // again while a bar is filling. The tyre change tests this twice, having two holds.
        var (level, piece, next) = Piece("tyre", l => l.Prefs.SetInt(Stored.HoldToggle.Key, 1));
        using var _l = level;
        TaskScenes.DriveInto(level, At);
        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => next.activeSelf));
    }

    /// <summary>
    /// In the first column 0 stands for holding and 1 for toggling. The pointer's text names the
    /// button on the screen, the others name a key or pad button.
    /// </summary>
    [Theory]
    [InlineData(0, InputDevice.Pointer, "Hold WASH to wash the bus")]
    [InlineData(1, InputDevice.Pointer, "Click WASH to start and stop the wash")]
    [InlineData(0, InputDevice.Keyboard, "Hold Space to wash the bus")]
    [InlineData(1, InputDevice.Keyboard, "Press Space to start and stop the wash")]
    [InlineData(0, InputDevice.Gamepad, "Hold A to wash the bus")]
    [InlineData(1, InputDevice.Gamepad, "Press A to start and stop the wash")]
    public void The_wash_hint_speaks_the_device_in_use_and_the_hold_setting_when_it_comes_up(int toggle, InputDevice device, string expected)
    {
        var (level, piece, _) = Piece("wash", l => l.Prefs.SetInt(Stored.HoldToggle.Key, toggle));
        using var _l = level;
        var hint = piece.root.transform.Find("WashCanvas")!.Find("WashPanel")!.Find("WashHint")!.GetComponent<Text>()!;
        TaskScenes.DriveInto(level, At);
        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => hint.isActiveAndEnabled));
        // The device changes while the hint is already showing, so the text must follow it and not
        // stay as it first appeared.
        UseDevice(level.World, device);
        Assert.Equal(expected, hint.text);
    }

    [Fact]
    public void The_wash_hint_names_the_key_the_task_hold_is_bound_to()
    {
        var (level, piece, _) = Piece("wash");
        using var _l = level;
        // Rebound after the bay is built but before the hint appears, so a key name fixed at
        // building time would fail.
        KeyBindings.Rebind(DrivingAction.TaskHold, 0, Key.G);
        var hint = piece.root.transform.Find("WashCanvas")!.Find("WashPanel")!.Find("WashHint")!.GetComponent<Text>()!;
        TaskScenes.DriveInto(level, At);
        Assert.True(TaskScenes.WorkUntil(level, piece.root, () => hint.isActiveAndEnabled));
        Assert.Equal("Hold G to wash the bus", hint.text);
    }

    /// <summary>Makes <paramref name="device"/> the one in use, as a player touching it would.</summary>
    internal static void UseDevice(TestWorld world, InputDevice device)
    {
        switch (device)
        {
            // The pointer moves in two separate frames, the second being the shared step below, so
            // there is a change of position to notice.
            case InputDevice.Pointer: world.Input.PointerPosition += new System.Numerics.Vector2(40, 0); world.Step(); world.Input.PointerPosition += new System.Numerics.Vector2(40, 0); break;
            // The right bumper and Q are used because Space and A hold the task control and could
            // start the task here.
            case InputDevice.Gamepad: world.Input.GamepadConnected = true; world.Input.SetPadButton(GamepadButton.RightBumper, true); break;
            default: world.Input.SetKey(Key.Q, true); break;
        }
        world.Step();
        // Both are let go whichever device was chosen, and the step after that lets the release be
        // seen, so no input carries over into the caller's checks.
        world.Input.SetPadButton(GamepadButton.RightBumper, false);
        world.Input.SetKey(Key.Q, false);
        world.Step();
    }

    [Fact]
    public void The_task_builder_builds_each_named_task_and_refuses_an_unknown_one()
    {
        using var level = TaskScenes.Level();
        // Goes through the enum's values, so a task kind added later is tested without a change
        // here.
        foreach (var task in Enum.GetValues<TaskKind>())
            Assert.Equal(task, ServiceTaskBuilder.Build(task, null, At, Quaternion.Identity, level.Manager).link.task);
        // C# allows a cast to an undefined enum value, so the builder itself has to refuse the 7.
        Assert.Throws<ArgumentException>(() => ServiceTaskBuilder.Build((TaskKind)7, null, At, Quaternion.Identity, level.Manager));
    }
}
