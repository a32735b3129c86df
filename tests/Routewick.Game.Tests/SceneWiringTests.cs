/*
 * Builds the level scene in a SceneFixture and checks both what its builder wired and what the
 * buttons do once frames run. The wiring tests read the object graph straight after construction,
 * while the play tests step first, then click Skip, StartOK and so on, because each click relies
 * on what the one before has shown. Every test makes and disposes its own fixture, so no scene is
 * carried from one to the next. Time.timeScale is static and is the sign the tests use for frozen,
 * paused and running play.
 */
using System.Reflection;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Scenes;
using Routewick.Game.Tasks;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Tests;

/// <summary>"MainScene" as its builder makes it: every reference of the level controller set, panels, buttons and chains wired.</summary>
public class SceneWiringTests
{
    /// <summary>Each sound operation of the level controller plays its own clip in the built level.</summary>
    [Theory]
    [InlineData(nameof(GameManager.HornSound), "horn")]
    [InlineData(nameof(GameManager.ClickSound), "click")]
    [InlineData(nameof(GameManager.LevelfailSound), "level_failed")]
    [InlineData(nameof(GameManager.LevelCompleteSound), "level_complete")]
    [InlineData(nameof(GameManager.BusStopSound), "bus_stop")]
    [InlineData(nameof(GameManager.busStart), "bus_start")]
    [InlineData(nameof(GameManager.PassengerDropSound), "passenger_leaving")]
    [InlineData(nameof(GameManager.PassengerPickupSound), "passenger_boarding")]
    [InlineData(nameof(GameManager.tireSlip), "tyre_slip")]
    [InlineData(nameof(GameManager.dooropenandClose), "door")]
    public void Each_sound_operation_plays_its_clip(string operation, string clip)
    {
        using var s = new SceneFixture();
        s.Step();
        // The first frame may already have recorded clips. The assertion compares the whole
        // history with a single entry, so anything left over would fail it.
        s.Loop.Audio.History.Clear();
        // The method is looked up by name and invoked without arguments, so each operation listed
        // above has to stay public, parameterless and without overloads.
        typeof(GameManager).GetMethod(operation)!.Invoke(s.Manager, null);
        Assert.Equal(new[] { clip }, s.Loop.Audio.History);
    }

    [Fact]
    public void Every_reference_field_of_the_level_controller_is_set()
    {
        using var s = new SceneFixture();
        var gm = s.Manager;
        var missing = new List<string>();
        // Reflection picks up a newly added public instance field by itself, so a new reference on
        // GameManager must be set by the builder or this test names it.
        foreach (var f in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = f.GetValue(gm);
            // Value types cannot hold a missing reference, so numbers, flags and structs are
            // passed over.
            if (f.FieldType.IsValueType) continue;
            // An empty list or array counts as missing too. An empty string does not, since string
            // is no ICollection. Names are gathered first so that one failure reports all the gaps
            // together.
            if (value == null || value is System.Collections.ICollection { Count: 0 }) missing.Add(f.Name);
        }
        Assert.Empty(missing);

        Assert.Equal(LevelCatalog.LevelCount, gm.levelData.Count);
        Assert.All(gm.levelData, l => { Assert.NotNull(l.playerPos); Assert.False(string.IsNullOrWhiteSpace(l.levelInstruction)); });
        // Only the level being played has its content in the scene.
        Assert.NotNull(gm.levelData[0].levelObj);
        // The default fixture plays level 0, so the other entries keep their position and
        // instruction but have no levelObj. Code that reads another level's content needs a
        // fixture built for that level.
        Assert.All(gm.levelData.Skip(1), l => Assert.Null(l.levelObj));
        // Same asks for the very component on the bus; a second Rigidbody elsewhere would not do.
        Assert.Same(gm.playerBus!.GetComponent<Rigidbody>(), gm.Busbody);
        Assert.Equal("Bus", gm.playerBus.tag);
        Assert.True(gm.BusDoor!.GetComponent<Animator>()!.HasState("DoorOpen"));
        Assert.NotNull(gm.driveCamera!.GetComponent<DrivingCamera>());
        Assert.NotNull(gm.GetComponent<CLProgress>());
        Assert.NotNull(gm.tutorial!.GetComponent<Tutorial>());
        Assert.Same(ScoreManager.instance.Totalcoins, gm.coinText);
        Assert.NotNull(Fader.Instance);
    }

    [Fact]
    public void The_tutorial_knows_every_control_it_shows_and_hides()
    {
        using var s = new SceneFixture();
        var t = s.Manager.tutorial!.GetComponent<Tutorial>()!;
        Assert.Equal("TutorialStart", t.startButton!.name);
        // The two arrays are matched by position, so this ties each field to its control:
        // rightButton to SteerRight, raceButton to Gas, and so on. Two swapped references would
        // fail even though neither is null.
        Assert.Equal(new[] { "SteerRight", "SteerLeft", "CameraChange", "Gas", "Brake" },
            new[] { t.rightButton!.name, t.leftButton!.name, t.camButton!.name, t.raceButton!.name, t.brakeButton!.name });
        Assert.NotNull(t.startArrow);
        Assert.NotNull(t.raceArrow);
        Assert.NotNull(t.rightleft);
    }

    [Fact]
    public void The_first_frame_places_the_bus_and_plays_the_intro_whose_skip_shows_the_start_box_with_the_instruction()
    {
        // A level other than 0 shows that the choice is really followed: entry 3 must have content
        // and entry 0 none.
        using var s = new SceneFixture(level: 3);
        s.Step();
        var gm = s.Manager;
        var route = LevelCatalog.Load()[3];
        // The start box must still be hidden here, or its appearance after Skip would prove
        // nothing.
        Assert.False(gm.startOK!.activeInHierarchy);
        Assert.True(gm.SkipButton!.isActiveAndEnabled);
        s.Click("Skip");
        Assert.True(gm.startOK.activeInHierarchy);
        Assert.Equal(route.Instruction, gm.instructionText!.text);
        Assert.Equal(route.Instruction, gm.PauseinstructionText!.text);
        Assert.True(gm.playerBus!.activeSelf);
        // Half a unit of tolerance is allowed because a frame has already run since the bus was
        // placed.
        Assert.True(System.Numerics.Vector3.Distance(route.StartPosition, gm.playerBus.transform.position) < 0.5f);
        Assert.True(gm.levelData[3].levelObj!.activeSelf);
        Assert.Null(gm.levelData[0].levelObj);
        Assert.False(gm.driveCanvas!.activeSelf);
        Assert.False(gm.mainCanvas!.activeSelf);
    }

    [Fact]
    public void OK_on_the_start_box_starts_play_with_the_controls_and_indicators()
    {
        using var s = new SceneFixture(level: 2);
        s.Step(2);
        s.Click("Skip");
        s.Click("StartOK");
        s.Step();
        var gm = s.Manager;
        Assert.False(gm.startOK!.activeSelf);
        Assert.True(gm.driveCamera!.activeSelf && gm.driveCanvas!.activeSelf && gm.mainCanvas!.activeSelf);
        Assert.True(gm.Indicator1!.activeSelf && gm.Indicator2!.activeSelf);
        // This fixture does not ask for tutorialDone: 0, and the tutorial stays away. The tests
        // that need it ask for level 0 with tutorialDone: 0.
        Assert.False(gm.tutorial!.activeSelf);
    }

    [Fact]
    public void The_tutorials_start_button_also_starts_the_engine_it_switched_off()
    {
        using var s = new SceneFixture(level: 0, tutorialDone: 0);
        s.Step(2);
        s.Click("Skip");
        s.Click("StartOK");
        s.Step(2);
        var gm = s.Manager;
        Assert.True(gm.tutorial!.activeSelf);
        // The engine must be off at this point, otherwise the check after the click would pass
        // without the button doing anything.
        Assert.False(gm.BusController!.engineRunning);

        s.Click("TutorialStart");
        s.Step();
        Assert.True(gm.BusController.engineRunning);
        Assert.True(gm.driveCanvas!.activeSelf);
        // Contains is used because the history was not cleared and may hold clips from the earlier
        // clicks.
        Assert.Contains("bus_start", s.Loop.Audio.History);
    }

    [Fact]
    public void The_right_arrow_ends_the_frozen_turn_but_only_while_the_tutorial_waits_there()
    {
        using var s = new SceneFixture(level: 0, tutorialDone: 0);
        s.Step(2);
        s.Click("Skip");
        s.Click("StartOK");
        s.Step(2);
        s.Click("TutorialStart");
        s.Step();
        var gm = s.Manager;
        var right = s.Find("SteerRight");

        // Before the turn spot the arrow is hidden, and pressing it changes nothing.
        Assert.False(right.activeInHierarchy);

        // Drive the bus onto the spot: time freezes and only the right arrow shows.
        var spot = LevelCatalog.Load()[0].TutorialSpot!.Value;
        // Setting the position skips the drive; the frames stepped next let the tutorial notice
        // that the bus is on the spot.
        gm.playerBus!.transform.position = spot;
        s.Step(3);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(right.activeInHierarchy);

        s.Click("SteerRight");
        Assert.Equal(1f, Time.timeScale);
        // The preference is already 1 right after the press, while the tutorial object is only
        // expected to be gone two seconds later. Leaving the level in between would not lose it.
        Assert.Equal(1, s.Loop.Services.Prefs.GetInt("tutorial"));

        // Two seconds later the tutorial is over; the arrow is a plain steering control again.
        s.StepSeconds(2.1f);
        Assert.False(gm.tutorial!.activeSelf);
        // Half speed is neither frozen nor normal. If the arrow still ended the freeze it would
        // set the scale to 1 and be caught; starting from 1 would hide that.
        Time.timeScale = 0.5f;
        s.Click("SteerRight");
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void The_tutorial_is_passed_with_the_keyboard_alone_and_its_hints_name_the_bound_keys()
    {
        using var s = new SceneFixture(level: 0, tutorialDone: 0);
        // Only slot 0 is replaced, so the second key stays bound and the turn hint below reads "L
        // / D". The rebinding comes before the first step, so the hints are read with it in place.
        KeyBindings.Rebind(DrivingAction.SteerRight, 0, Key.L);
        s.Step(2);
        s.Click("Skip");
        s.Click("StartOK");
        s.Step(2);
        var gm = s.Manager;
        var input = s.World.Input;
        Assert.Equal("or press Up / W", s.Find("StartKeys").GetComponent<Text>()!.text);

        // The gas key starts the engine as the start button does, and holding it drives to the turn.
        input.SetKey(Key.Up, true);
        s.Step(2);
        Assert.True(gm.BusController!.engineRunning);
        Assert.False(s.Find("TutorialStart").activeInHierarchy);
        Assert.Equal("Hold Up / W to drive", s.Find("RaceArrow").transform.Find("Text")!.GetComponent<Text>()!.text);
        // The bus drives under the held key until the tutorial freezes time. The cap of 60 * 60 =
        // 3600 frames keeps a bus that misses the spot from looping forever; the zero check after
        // the loop then fails.
        for (int frame = 0; frame < 60 * 60 && Time.timeScale > 0f; frame++) s.Step();
        input.SetKey(Key.Up, false);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("press L / D", s.Find("TurnHint").transform.Find("Text")!.GetComponent<Text>()!.text);

        // A key bound to another action does nothing; the rebound right-steering key takes the turn.
        input.SetKey(Key.Right, true);
        // Frames go on running at time scale 0, which is how the tutorial can see a key while play
        // is frozen. The key state is set first and takes effect in the step.
        s.Step();
        Assert.Equal(0f, Time.timeScale);
        input.SetKey(Key.Right, false);
        input.SetKey(Key.L, true);
        s.Step();
        input.SetKey(Key.L, false);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, s.Loop.Services.Prefs.GetInt("tutorial"));
        s.StepSeconds(2.1f);
        Assert.False(gm.tutorial!.activeSelf);
        Assert.True(s.Find("Brake").activeInHierarchy);
    }

    [Fact]
    public void Each_levels_chain_starts_at_its_first_link_and_hands_on_to_the_next()
    {
        var routes = LevelCatalog.Load();
        for (int level = 0; level < routes.Count; level++)
        {
            // The using sits inside the loop body, so each level's scene is disposed before the
            // next is built.
            using var s = new SceneFixture(level);
            var gm = s.Manager;
            var chain = gm.levelData[level].levelObj!.GetComponent<LevelChain>()!;
            Assert.Equal(routes[level].Links.Select(l => l.Name), chain.links.Select(l => l.name));
            for (int i = 0; i < chain.links.Count; i++)
            {
                var link = chain.links[i];
                // The last link has no successor. With three links the expected hand-overs are 0
                // to 1, 1 to 2 and 2 to null.
                var next = i + 1 < chain.links.Count ? chain.links[i + 1] : null;
                // Only link 0 starts active; the later ones wait for the link before them.
                Assert.Equal(i == 0, link.activeSelf);
                var task = link.GetComponent<TaskLink>();
                if (task != null)
                {
                    // A set piece: the bus drives into its entry, and its exit hands over.
                    Assert.Equal(routes[level].Links[i].Task, task.task);
                    // activeSelf is the entry's own flag and does not depend on its parent, so
                    // this holds for set pieces whose link is still switched off.
                    Assert.True(task.entry!.activeSelf);
                    Assert.Same(next, task.exit!.nextCheckpoint);
                    Assert.Null(link.GetComponent<Checkpoint>());
                    continue;
                }
                var trigger = link.GetComponent<BoxCollider>()!;
                Assert.True(trigger.isTrigger);
                var cp = link.GetComponent<Checkpoint>();
                var bay = link.GetComponent<Parking>();
                // Exclusive or: a link that is no set piece carries either a Checkpoint or a
                // Parking. Having both or neither fails, which makes the choice in the next
                // assertion sound.
                Assert.True(cp != null ^ bay != null);
                Assert.Same(next, cp != null ? cp.nextCheckpoint : bay!.nextCheckpoint);
                if (bay != null)
                {
                    // The order matters as well as the names, since the sequences are compared
                    // element by element.
                    Assert.Equal(new[] { "TyreFL", "TyreFR", "TyreRL", "TyreRR" }, bay.tirePositions.Select(t => t.name));
                    Assert.NotNull(bay.parkingAreaCollider);
                    Assert.NotNull(bay.instructionText);
                    Assert.NotNull(bay.textBG);
                    Assert.NotNull(bay.arrow);
                }
            }
        }
        using var first = new SceneFixture(0);
        var stop = first.Manager.levelData[0].levelObj!.GetComponent<LevelChain>()!.links[0].GetComponent<Checkpoint>()!;
        // The pattern fails as a whole if any one setting differs, including the 3 second
        // nextCheckpoint_Time of level 0's first stop.
        Assert.True(stop is { busDoorOpen: true, stopBus: true, stopBusSound: true, Picksound: true, nextCheckpoint_Time: 3f });
    }

    [Theory]
    [InlineData("LevelComplete", "LevelComplete/Next", "Loading")]
    [InlineData("LevelComplete", "LevelComplete/Restart", "Loading")]
    [InlineData("LevelComplete", "LevelComplete/Home", "Splash")]
    [InlineData("LevelFailed", "LevelFailed/Restart", "Loading")]
    [InlineData("LevelFailed", "LevelFailed/Home", "Splash")]
    [InlineData("GameComplete", "GameComplete/Next", "Loading")]
    [InlineData("GameComplete", "GameComplete/Restart", "Loading")]
    [InlineData("GameComplete", "GameComplete/Home", "Splash")]
    [InlineData("PausePanel", "Pause/Restart", "Loading")]
    [InlineData("PausePanel", "Pause/Home", "Splash")]
    public void Result_and_pause_buttons_leave_the_level_for_their_scene(string panel, string button, string scene)
    {
        using var s = new SceneFixture();
        s.Step();
        // The panel is switched on directly, so the level need not be won, lost or paused first.
        // Buttons such as Restart occur on several panels, hence the panel/button paths.
        s.Find(panel).SetActive(true);
        s.Click(button);
        // A further frame runs before the active scene is compared, giving the requested change
        // time to happen.
        s.Step();
        Assert.Equal(scene, s.Loop.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Pause_stops_time_and_Resume_starts_it_again()
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        s.Click("Skip");
        s.Click("StartOK");
        s.Step();
        s.Click("Pause");
        // No frame is stepped between the click and this check, so the click itself has to stop
        // time; the same goes for Resume.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.Manager.pausePanel!.activeSelf);
        s.Click("Resume");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.Manager.pausePanel.activeSelf);
    }

    [Theory]
    [InlineData("LevelComplete", "DoubleCoins")]
    [InlineData("GameComplete", "GameComplete/DoubleCoins")]
    public void The_double_coins_buttons_ask_for_the_rewarded_video(string panel, string button)
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        s.Find(panel).SetActive(true);
        // Counting before and after isolates this button's click sound from any heard earlier.
        int clicks = s.Loop.Audio.History.Count(c => c == "click");
        s.Click(button);
        // The operation begins with its click sound; the video flow itself belongs to the ad manager.
        Assert.Equal(clicks + 1, s.Loop.Audio.History.Count(c => c == "click"));
        // Each panel has its own button field on the manager, and it must hold the same Button
        // that the path finds.
        Assert.Same(s.Find(button).GetComponent<Button>(), panel == "LevelComplete" ? s.Manager.doubleReward : s.Manager.GameCompletedoubleReward);
    }
}
