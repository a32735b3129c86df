/*
 * Drives a bus into checkpoint volumes and checks what their flags do at the entry and what
 * follows half a second later. Chain builds the usual case, a link with an inactive successor, and
 * a test sees the hand-over when that successor turns active and the link is destroyed. Entry
 * effects such as sounds, canvases, drag and inputs are read straight after MoveBusInto, while
 * hand-over effects need further steps. SlowStop and DriveThrough add the speed limit and its hint
 * to the same pattern.
 */
using Routewick.Game.Content;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Tests;

public class CheckpointTests
{
    private static readonly Vector3 Stop = new(0, 0, 100);

    /// <summary>
    /// Builds a started level with one link and its successor. The extra wiring runs after
    /// nextCheckpoint is set, so a test can override that too. The caller owns the returned level
    /// and has to dispose of it, which is what the "using var _l" lines are for.
    /// </summary>
    private static (LevelFixture Level, Checkpoint Link, GameObject Next) Chain(Action<Checkpoint>? wire = null)
    {
        var level = LevelFixture.Started();
        var next = LevelFixture.Volume("Next", new Vector3(0, 0, 300), active: false);
        var link = level.AddCheckpoint("Stop", Stop, wire: c => { c.nextCheckpoint = next; wire?.Invoke(c); });
        level.Step();
        return (level, link, next);
    }

    [Fact]
    public void Becoming_active_switches_its_scenery()
    {
        using var level = LevelFixture.Started();
        var on = LevelFixture.Panel("On");
        var off = LevelFixture.Panel("Off", active: true);
        var link = level.AddCheckpoint("Stop", Stop, active: false, wire: c => { c.OnItems = new() { on }; c.OffItems = new() { off }; });
        level.Step();
        // The link is still inactive after a full step, so the switch seen below can only come
        // from its activation.
        Assert.False(on.activeSelf);

        link.gameObject.SetActive(true);
        level.Step();

        Assert.True(on.activeSelf);
        Assert.False(off.activeSelf);
    }

    [Fact]
    public void Traffic_entering_changes_nothing()
    {
        // The door and stop flags are set so that a wrongly accepted car would leave traces: a
        // door sound and a hidden drive canvas besides the hand-over.
        var (level, link, next) = Chain(c => { c.busDoorOpen = true; c.stopBus = true; });
        using var _l = level;

        level.AddCar(Stop);
        // Two seconds is well past the half-second wait, so a late hand-over would show as well.
        level.StepSeconds(2f);

        Assert.False(next.activeSelf);
        Assert.False(link.IsDestroyed);
        Assert.Equal(0, level.PlayedCount("door"));
        Assert.True(level.Manager.driveCanvas!.activeSelf);
    }

    [Fact]
    public void The_next_link_and_the_end_items_come_on_together_half_a_second_after_the_entry()
    {
        var (level, link, next) = Chain();
        using var _l = level;
        var endOn = LevelFixture.Panel("EndOn");
        var endOff = LevelFixture.Panel("EndOff", active: true);
        // The end lists are filled after the link has already run a step, so this also relies on
        // the link not reading them before the entry.
        link.OnItems_end = new() { endOn };
        link.OffItems_end = new() { endOff };

        level.MoveBusInto(link);
        // At 60 frames a second half a second is 30 frames. Counted from the return of
        // MoveBusInto, nothing may change through frame 29, and frame 30 brings everything at
        // once.
        level.Step(29);
        Assert.False(next.activeSelf);
        Assert.False(endOn.activeSelf);

        level.Step();
        Assert.True(next.activeSelf);
        Assert.True(endOn.activeSelf);
        Assert.False(endOff.activeSelf);
        Assert.True(link.IsDestroyed);
    }

    [Fact]
    public void A_last_link_without_flags_completes_the_level_half_a_second_after_the_entry()
    {
        // Coins start at a known 0, so the 200 checked below is exactly the pay for this level.
        using var level = LevelFixture.Started(prefs: p => p.SetInt("TotalMoney", 0));
        var endOn = LevelFixture.Panel("EndOn");
        var link = level.AddCheckpoint("Last", Stop, wire: c => c.OnItems_end = new() { endOn });
        level.Step();

        level.MoveBusInto(link);
        level.Step(29);
        Assert.False(level.Manager.levelComplete!.activeSelf);

        level.Step();
        Assert.True(level.Manager.levelComplete.activeSelf);
        Assert.Equal(200, level.Prefs.GetInt("TotalMoney"));
        Assert.Equal(1, level.Prefs.GetInt("Level"));
        Assert.True(link.IsDestroyed);
        // With no next link the level completes instead, and the end items stay as they were.
        Assert.False(endOn.activeSelf);
    }

    /// <summary>
    /// Both kinds of hand-over, to a next link and to the end of the level, must share the same
    /// pausable wait.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_during_the_wait_delays_the_hand_over_until_time_runs_again(bool lastLink)
    {
        using var level = LevelFixture.Started();
        var next = LevelFixture.Volume("Next", new Vector3(0, 0, 300), active: false);
        var link = level.AddCheckpoint("Stop", Stop, wire: c => { if (!lastLink) c.nextCheckpoint = next; });
        level.Step();
        bool HandedOver() => lastLink ? level.Manager.levelComplete!.activeSelf : next.activeSelf;

        level.MoveBusInto(link);
        level.Step(10);
        level.Manager.Pause();
        // Frames passed while paused must not count towards the wait: 10 before the pause, then 19
        // and 1 after it make the 30, and these 300 add nothing.
        level.Step(300);
        Assert.False(HandedOver());

        level.Manager.Resume();
        level.Step(19);
        Assert.False(HandedOver());
        level.Step();
        Assert.True(HandedOver());
    }

    /// <summary>
    /// With both flags set, opening wins and still only one sound plays. With neither, the door has
    /// no state and makes no sound.
    /// </summary>
    [Theory]
    [InlineData(true, false, "DoorOpen")]
    [InlineData(false, true, "DoorClose")]
    [InlineData(true, true, "DoorOpen")]
    [InlineData(false, false, null)]
    public void The_door_flags_play_one_door_state_and_one_door_sound(bool open, bool close, string? state)
    {
        var (level, link, _) = Chain(c => { c.busDoorOpen = open; c.busDoorClose = close; });
        using var _l = level;

        level.MoveBusInto(link);

        Assert.Equal(state, level.Door.currentStateName);
        Assert.Equal(state == null ? 0 : 1, level.PlayedCount("door"));
    }

    [Fact]
    public void Snapping_gives_the_bus_the_checkpoint_placement()
    {
        var (level, link, _) = Chain(c => { c.setPos = true; c.setRotation = true; });
        using var _l = level;
        // Turned after the link was set up, so the bus has to take the rotation the link has when
        // it enters.
        link.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);

        // The bus arrives 1.5 to the side and 1 further on, near enough to enter but clearly off
        // the placement it must be given.
        level.MoveBus(Stop + new Vector3(1.5f, 0, 1f));

        Assert.True(Vector3.Distance(Stop, level.Bus.transform.position) < 0.01f);
        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.9999 the two differ by less than about 1.7 degrees, while a bus left unturned would
        // give about 0.83 for the 1.2 radians.
        Assert.True(MathF.Abs(Quaternion.Dot(link.transform.rotation, level.Bus.transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void The_fade_flag_covers_and_uncovers_the_screen()
    {
        var (level, link, _) = Chain(c => c.fadeIn = true);
        using var _l = level;
        // The fader is made after the link's first step, so the link cannot have picked it up at
        // its start.
        var fader = new GameObject("Fader").AddComponent<Fader>();
        fader.image = fader.gameObject.AddComponent<Image>();

        level.MoveBusInto(link);
        Assert.True(fader.gameObject.activeSelf);
        level.Step(20);
        // Alpha may run past 1 here, so the check asks for a complete cover and not for an exact
        // value.
        Assert.True(fader.image.color.a > 1f);
        level.StepSeconds(2f);
        Assert.False(fader.gameObject.activeSelf);
    }

    [Fact]
    public void A_bus_stop_hides_the_controls_holds_the_bus_and_plays_its_sounds()
    {
        var (level, link, _) = Chain(c => { c.stopBus = true; c.stopBusSound = true; c.Picksound = true; c.Dropsound = true; });
        using var _l = level;

        level.MoveBusInto(link);

        var gm = level.Manager;
        // One check for two canvases: it fails if either of them is still showing.
        Assert.False(gm.driveCanvas!.activeSelf || gm.mainCanvas!.activeSelf);
        Assert.False(level.BusController.engineRunning);
        // This raised drag is what holds the bus, and DriveThrough reads it to tell a held bus
        // from a rolling one.
        Assert.Equal(5f, level.BusBody.drag);
        Assert.Equal(1, level.PlayedCount("busstop"));
        Assert.Equal(1, level.PlayedCount("pickup"));
        Assert.Equal(1, level.PlayedCount("drop"));
    }

    /// <summary>A bus stop met at 40 km/h is driven through, with the hint shown while the bus is in it; at 10 km/h it counts.</summary>
    [Theory]
    [InlineData(40f, false)]
    [InlineData(10f, true)]
    public void A_bus_stop_counts_only_for_a_bus_arriving_slower_than_its_limit(float kmh, bool counts)
    {
        var (level, link, next) = SlowStop();
        using var _l = level;

        bool hinted = DriveThrough(level, link, kmh);

        Assert.Equal(!counts, hinted);
        Assert.Equal(counts, level.PlayedCount("door") == 1);
        Assert.Equal(counts, !level.BusController.engineRunning);
        // The hand-over comes half a second after the stop counts, so a second is enough for the
        // next link to appear, or to prove that it does not.
        level.StepSeconds(1f);
        Assert.Equal(counts, next.activeSelf);
        // Driven through, the stop still waits, and its hint went with the bus.
        Assert.Equal(!counts, !link.gameObject.IsDestroyed && link.gameObject.activeSelf);
        Assert.False(link.hintText!.gameObject.activeSelf || link.hintBG!.activeSelf);
    }

    [Fact]
    public void A_bus_that_was_too_fast_counts_once_it_slows_inside_the_stop_or_comes_back_slower()
    {
        var (level, link, next) = SlowStop();
        using var _l = level;
        // A first pass at 40 km/h must leave the stop unused, otherwise the second visit would
        // have nothing to count.
        DriveThrough(level, link, 40f);
        Assert.False(next.activeSelf);

        // Braking inside the volume: the stop counts the moment the bus is under the limit there.
        level.MoveBus(link.transform.position - new Vector3(0, 0, 8f));
        level.BusBody.velocity = new Vector3(0, 0, 40f / 3.6f);
        // Waits for the hint as proof that the bus is inside and was judged too fast. The limit of
        // 60 frames keeps a missing hint from looping for ever.
        for (int i = 0; i < 60 && !link.hintText!.gameObject.activeSelf; i++) level.Step();
        Assert.Equal(Checkpoint.SlowDownMessage, link.hintText!.text);
        // 12 km/h is under the limit of 15, and the bus has not left the volume, so the speed must
        // be judged while it stays inside and not only on entry.
        level.BusBody.velocity = new Vector3(0, 0, 12f / 3.6f);
        level.StepUntilPhysics();
        // One sound in total shows that neither the fast pass nor the fast entry opened the door.
        Assert.Equal(1, level.PlayedCount("door"));
        Assert.False(link.hintText.gameObject.activeSelf);
        level.StepSeconds(1f);
        Assert.True(next.activeSelf);
    }

    /// <summary>A stop with the door and the hold, its limit at a stop's 15 km/h and the message line for its hint.</summary>
    private static (LevelFixture, Checkpoint, GameObject) SlowStop()
    {
        var (level, link, next) = Chain(c =>
        {
            c.busDoorOpen = true;
            c.stopBus = true;
            c.arriveBelowKmh = CheckpointFlags.StopArrivalKmh;
            c.hintText = new GameObject("MessageText").AddComponent<Text>();
            c.hintText.gameObject.SetActive(false);
            c.hintBG = LevelFixture.Panel("MessageBG");
        });
        return (level, link, next);
    }

    /// <summary>Rolls the bus through the link at a steady speed from 20 m before it; true when the hint showed on the way.</summary>
    private static bool DriveThrough(LevelFixture level, Checkpoint link, float kmh)
    {
        var start = link.transform.position - new Vector3(0, 0, 20f);
        level.MoveBus(start);
        bool hinted = false;
        for (int frame = 0; frame < 600 && level.Bus.transform.position.Z < link.transform.position.Z + 20f; frame++)
        {
            // The speed is set anew each frame so that drag does not slow the approach, but only
            // while the bus is free. Once the stop has raised the drag, setting it again would
            // push the bus on through the hold.
            if (level.BusBody.drag < 1f) level.BusBody.velocity = new Vector3(0, 0, kmh / 3.6f);
            level.Step();
            // Collected over the frames, since the hint is gone again by the time the bus has left
            // the volume.
            hinted |= link.hintText!.gameObject.activeSelf && link.hintText.text == Checkpoint.SlowDownMessage;
            if (level.BusBody.drag >= 1f && level.BusBody.velocity.Length() < 0.05f) break;
        }
        return hinted;
    }

    /// <summary>
    /// The two flags pull against each other: the hold wins for the canvas and the engine, while
    /// the drive camera is on all the same.
    /// </summary>
    [Fact]
    public void Handing_control_back_on_a_stop_that_also_hides_the_controls_leaves_them_hidden()
    {
        var (level, link, _) = Chain(c => { c.OnControls = true; c.stopBus = true; });
        using var _l = level;

        level.MoveBusInto(link);

        Assert.False(level.Manager.driveCanvas!.activeSelf);
        Assert.False(level.BusController.engineRunning);
        Assert.True(level.Manager.driveCamera!.activeSelf);
    }

    [Fact]
    public void A_skid_takes_control_away_until_an_autorun_link_gives_it_back()
    {
        using var level = LevelFixture.Started();
        var gm = level.Manager;
        var bus = level.BusController;
        var p2 = new Vector3(0, 0, 300);
        var p3 = new Vector3(0, 0, 500);
        // The links are made last to first, because each one needs the object of its successor
        // when it is wired.
        var run = level.AddCheckpoint("Autorun", p3, active: false, wire: c => c.autorun = true);
        var controls = level.AddCheckpoint("Controls", p2, active: false, wire: c => { c.OnControls = true; c.nextCheckpoint = run.gameObject; });
        var skid = level.AddCheckpoint("Skid", Stop, wire: c => { c.tyreSlipBus = true; c.nextCheckpoint = controls.gameObject; });
        level.Step();

        level.MoveBusInto(skid);
        Assert.Equal(1, level.PlayedCount("tireslip"));
        Assert.False(bus.engineRunning);
        Assert.False(bus.canControl);
        Assert.Equal(1f, bus.inputs.handbrakeInput);
        Assert.Equal(0.3f, bus.inputs.steerInput);
        Assert.Equal(0.3f, level.BusBody.drag);
        Assert.False(gm.driveCanvas!.activeSelf || gm.mainCanvas!.activeSelf);

        // Gives the skid's hand-over time to activate the controls link. Moved there sooner, the
        // bus would meet an inactive volume.
        level.StepSeconds(1f);
        level.MoveBusInto(controls);
        Assert.True(bus.engineRunning);
        Assert.Equal(0.05f, level.BusBody.drag);
        Assert.True(gm.driveCanvas.activeSelf && gm.mainCanvas.activeSelf);
        // Getting the canvases, engine and drag back is not yet control: the skid's lock and
        // handbrake stay until the autorun link.
        Assert.False(bus.canControl);
        Assert.Equal(1f, bus.inputs.handbrakeInput);

        level.StepSeconds(1f);
        // The controls link has already started the engine, so it is switched off by hand to prove
        // that the autorun link starts it itself.
        bus.engineRunning = false;
        level.MoveBusInto(run);
        Assert.True(bus.engineRunning);
        Assert.True(bus.canControl);
        Assert.Equal(1f, bus.inputs.gasInput);
        Assert.Equal(0f, bus.inputs.steerInput);
        Assert.Equal(0f, bus.inputs.handbrakeInput);
        Assert.Equal(0.05f, level.BusBody.drag);
    }

    [Fact]
    public void A_second_entry_before_the_hand_over_runs_the_entry_again_but_hands_over_once()
    {
        var (level, link, next) = Chain(c => c.busDoorOpen = true);
        using var _l = level;

        level.MoveBusInto(link);
        // The bus has to leave before it can enter again. Both entries fall within the half-second
        // wait, so the door sounds twice but the hand-over must not fail or repeat.
        level.MoveBusAway();
        level.MoveBusInto(link);
        Assert.Equal(2, level.PlayedCount("door"));

        level.StepSeconds(2f);
        Assert.True(next.activeSelf);
        Assert.True(link.IsDestroyed);
    }
}
