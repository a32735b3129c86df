/*
 * Checks how a level is set up from the store and how control of the bus is given to the player.
 * Tests that must prepare something before the manager's first frame create the level and step it
 * themselves; the others take one already started. Several first set a value opposite to the
 * expected one, such as stopped time, hidden canvases or cleared text, so that a pass shows the
 * manager changed it.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Tests;

public class GameManagerSetupTests
{
    [Fact]
    public void The_first_frame_places_paints_and_switches_on_the_stored_level()
    {
        using var level = LevelFixture.Create(level: 3, prefs: p => p.SetInt("goto_player", 2));
        // Left stopped on purpose; the first frame has to set it running again.
        Time.timeScale = 0f;
        var record = level.Manager.levelData[3];
        var glass = level.BusRenderer.materials[0];

        level.Step();

        var gm = level.Manager;
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(3, gm.getLevel);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        Assert.Equal(record.playerPos!.position, level.Bus.transform.position);
        // A dot product near 1 means the same rotation within rounding, where exact equality could
        // fail.
        Assert.True(Quaternion.Dot(record.playerPos.rotation, level.Bus.transform.rotation) > 0.9999f);
        Assert.Same(glass, level.BusRenderer.materials[0]);
        // The stored bus number 2 picks the paint, which goes into material slot 1 only; slots 0
        // and 2 keep their glass and tyres.
        Assert.Same(level.Paints[2], level.BusRenderer.materials[1]);
        Assert.Equal("tyres", level.BusRenderer.materials[2].name);
        Assert.True(level.Bus.activeSelf);
        Assert.True(record.levelObj!.activeSelf);
        Assert.False(gm.levelData[2].levelObj!.activeSelf);
        Assert.Equal("Drive route 3", gm.instructionText!.text);
        Assert.Equal("Drive route 3", gm.PauseinstructionText!.text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(6, true)]
    [InlineData(9, false)]
    public void Only_levels_two_and_six_keep_the_scene_fog(int levelIndex, bool fogKept)
    {
        using var level = LevelFixture.Create(levelIndex);
        // Switched on before the first frame, so a false afterwards means the manager turned it
        // off.
        RenderSettings.fog = true;
        level.Step();
        Assert.Equal(fogKept, RenderSettings.fog);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_bus_sound_sources_start_as_the_sound_switch_says(int soundOff, bool enabled)
    {
        using var level = LevelFixture.Started(prefs: p => p.SetInt("SoundOnPref", soundOff));
        var bus = level.BusController;
        Assert.Equal(enabled, bus.engineSoundHigh!.enabled);
        Assert.Equal(enabled, bus.brakeSound!.enabled);
        Assert.Equal(enabled, bus.reversingSound!.enabled);
    }

    [Fact]
    public void A_stored_level_past_the_last_record_reads_no_record_and_leaves_the_bus_where_the_scene_put_it()
    {
        // The last record is index 9, so 10 would run off the end of the array if it were read.
        using var level = LevelFixture.Create(level: 10);
        var parked = level.Bus.transform.position;
        level.Step();
        Assert.Equal(10, level.Manager.getLevel);
        Assert.All(level.Manager.levelData, l => Assert.False(l.levelObj!.activeSelf));
        Assert.Equal(parked, level.Bus.transform.position);
        Assert.True(level.Bus.activeSelf);
        // With no record there is no instruction to show, and the text stays empty.
        Assert.Equal("", level.Manager.instructionText!.text);
    }

    [Fact]
    public void A_stored_bus_without_a_paint_keeps_the_scene_paint()
    {
        // No paint exists for index 42, so slot 1 must keep the material it came with.
        using var level = LevelFixture.Started(prefs: p => p.SetInt("goto_player", 42));
        Assert.Equal("factory paint", level.BusRenderer.materials[1].name);
    }

    /// <summary>
    /// Only level 0 with the tutorial not yet done runs it; either condition alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, false)]
    public void Confirming_the_start_box_hands_level_zero_to_a_pending_tutorial_and_starts_every_other_level_normally(
        int levelIndex, int tutorialDone, bool tutorialRuns)
    {
        using var level = LevelFixture.Create(levelIndex, p => p.SetInt("tutorial", tutorialDone));
        var fader = new GameObject("Fader").AddComponent<Fader>();
        level.Manager.driveCanvas!.SetActive(false);
        level.Manager.mainCanvas!.SetActive(false);
        // Tilt differs from the Buttons that the tutorial switches to, so the last control-type
        // assertion can tell the two paths apart.
        VehicleController.mobileControlType = MobileControlType.Tilt;
        level.Step();
        level.Manager.ShowInfoBox();
        Assert.True(level.Manager.startOK!.activeSelf);

        level.Manager.StartOK();

        var gm = level.Manager;
        Assert.False(gm.startOK.activeSelf);
        Assert.True(gm.driveCamera!.activeSelf);
        Assert.True(fader.gameObject.activeSelf);
        Assert.Equal(1, level.PlayedCount("click"));
        Assert.Equal(tutorialRuns, gm.tutorial!.activeSelf);
        Assert.Equal(!tutorialRuns, gm.Indicator1!.activeSelf);
        Assert.Equal(!tutorialRuns, gm.Indicator2!.activeSelf);
        Assert.Equal(!tutorialRuns, gm.driveCanvas.activeSelf);
        Assert.Equal(!tutorialRuns, gm.mainCanvas.activeSelf);
        // The start sound belongs to the normal start; the tutorial path leaves it out.
        Assert.Equal(tutorialRuns ? 0 : 1, level.PlayedCount("start"));
        Assert.Equal(tutorialRuns ? MobileControlType.Buttons : MobileControlType.Tilt, VehicleController.mobileControlType);

        // The fader is up right after confirming and must have hidden itself again within 21
        // frames.
        level.Step(21);
        Assert.False(fader.gameObject.activeSelf);
    }

    [Fact]
    public void The_info_box_shows_the_current_instruction()
    {
        using var level = LevelFixture.Started(level: 5);
        // Cleared first, so the text found below must have been written by the info box and not
        // left over from the first frame.
        level.Manager.instructionText!.text = "";
        level.Manager.ShowInfoBox();
        Assert.True(level.Manager.startOK!.activeSelf);
        Assert.Equal("Drive route 5", level.Manager.instructionText.text);
    }

    [Fact]
    public void The_bus_sound_switch_sets_the_audio_mode_and_the_three_sources()
    {
        using var level = LevelFixture.Started();
        var bus = level.BusController;

        level.Manager.BusSoundoff();
        Assert.Equal(VehicleAudioMode.Off, bus.audioMode);
        Assert.False(bus.engineSoundHigh!.enabled || bus.brakeSound!.enabled || bus.reversingSound!.enabled);

        level.Manager.BusSoundon();
        Assert.Equal(VehicleAudioMode.TwoSources, bus.audioMode);
        Assert.True(bus.engineSoundHigh.enabled && bus.brakeSound!.enabled && bus.reversingSound!.enabled);

        // Disables only the engine source, as opening the settings does, to show that controls_On
        // brings it back.
        bus.engineSoundHigh.enabled = false;
        level.Manager.controls_On();
        Assert.True(bus.engineSoundHigh.enabled);
    }

    [Fact]
    public void Handing_control_back_shows_the_controls_and_frees_the_bus()
    {
        using var level = LevelFixture.Started();
        var gm = level.Manager;
        gm.driveCanvas!.SetActive(false);
        gm.mainCanvas!.SetActive(false);
        level.BusController.engineRunning = false;
        // The same drag of 5 that a completion leaves on the bus; with it still in place the bus
        // could hardly roll, so handing control back must lower it to 0.05.
        level.BusBody.drag = 5f;

        gm.showGUI();

        Assert.True(gm.driveCanvas.activeSelf && gm.mainCanvas.activeSelf && gm.driveCamera!.activeSelf);
        Assert.True(level.BusController.engineRunning);
        Assert.Equal(0.05f, level.BusBody.drag);
    }
}
