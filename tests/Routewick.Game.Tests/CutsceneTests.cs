/*
 * Plays the cutscene sequencer frame by frame and checks camera hand-overs, skipping, and the
 * endings in a level, an opening story and an ending story. Rig wires a sequencer to a real level,
 * a fader and cameras that fly short paths, and its marker objects show whether the start and end
 * lists were applied. Tests advance with Step, StepSeconds and UntilShotEnds, so their timings
 * follow from two-second shots and two-second hand-overs. The last test leaves the rig aside and
 * checks the event cameras in a bare world.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Cinematics;
using Routewick.Game.Scenes;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Tests;

/// <summary>The cutscene sequencer: cameras in turn with covered hand-overs, the skip paths and the three endings.</summary>
public class CutsceneTests
{
    /// <summary>
    /// The skip times further down are worked out from this length and would have to change with
    /// it.
    /// </summary>
    private const float ShotSeconds = 2f;

    /// <summary>
    /// A level (its controller, start box and skip button), a fader, and a cutscene of <paramref name="cameras"/>
    /// cameras whose paths each take two seconds, with a line per camera and a marker object in each item list.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Made by the field initializer, before the constructor body runs, so the level's manager
        /// is ready to take the skip button.
        /// </summary>
        public readonly LevelFixture Level = LevelFixture.Started();
        public readonly Cutscene_Manager Sequencer;
        public readonly Camera[] Cameras;
        public readonly Fader Fader;
        public readonly Text Line;
        public readonly GameObject On, Off, OnEnd, OffEnd;

        public Rig(int cameras, bool story = false, bool ending = false, bool ownSkip = false)
        {
            var gm = Level.Manager;
            var skip = new GameObject("Skip").AddComponent<Button>();
            // Hidden from the start, so that a visible button later proves the sequencer showed
            // it.
            skip.gameObject.SetActive(false);
            gm.SkipButton = skip;

            var fader = new GameObject("Fader");
            var image = fader.AddComponent<Image>();
            Fader = fader.AddComponent<Fader>();
            Fader.image = image;
            Fader.color = Color.black;

            Line = new GameObject("Caption").AddComponent<Text>();
            On = Marker("On", false);
            Off = Marker("Off", true);
            OnEnd = Marker("OnEnd", false);
            OffEnd = Marker("OffEnd", true);

            var root = new GameObject("Cutscene");
            // Kept inactive while it is wired. The sequencer and the self-starting paths below it
            // must not wake before their cameras, lines and lists are set.
            root.SetActive(false);
            Sequencer = root.AddComponent<Cutscene_Manager>();
            Cameras = new Camera[cameras];
            var lines = new string[cameras];
            for (int i = 0; i < cameras; i++)
            {
                var go = new GameObject("Shot" + i, root.transform);
                Cameras[i] = go.AddComponent<Camera>();
                var path = go.AddComponent<myPath>();
                path.useMainCamera = false;
                path.selectedCamera = Cameras[i];
                path.playOnAwake = true;
                path.playOnAwakeTime = ShotSeconds;
                // Each camera has its own stretch, 100 apart and 20 long: camera 1 flies from x
                // 100 to x 120. A pose can therefore not be mistaken for that of another camera.
                path.points.Add(new Vantra_Point { position = new Vector3(i * 100, 10, 0) });
                path.points.Add(new Vantra_Point { position = new Vector3(i * 100 + 20, 10, 0) });
                // Only the first camera starts active. The paths play on awake, so a later shot
                // begins when the sequencer turns its camera on.
                go.SetActive(i == 0);
                lines[i] = "Line " + i;
            }
            Sequencer.Total_Cams = Cameras;
            Sequencer.instrcution = true;
            Sequencer.inst = lines;
            Sequencer.instText = Line;
            Sequencer.StoryScene = story;
            Sequencer.endingStoryScene = ending;
            Sequencer.OnItems = new[] { On };
            Sequencer.OffItems = new[] { Off };
            Sequencer.OnItems_end = new[] { OnEnd };
            Sequencer.OffItems_end = new[] { OffEnd };
            if (ownSkip)
            {
                OwnSkip = new GameObject("OwnSkip").AddComponent<Button>();
                OwnSkip.gameObject.SetActive(false);
                Sequencer.Skip = OwnSkip;
            }
            // Starts the cutscene, so nothing the sequencer reads may be set after this point.
            root.SetActive(true);
        }

        private static GameObject Marker(string name, bool active)
        {
            var go = new GameObject(name);
            go.SetActive(active);
            return go;
        }

        public Button Skip => Level.Manager.SkipButton!;
        public Button? OwnSkip { get; }
        public bool Running => Sequencer.gameObject.activeSelf;
        public bool Covering => Fader.gameObject.activeSelf;
        public bool StartBox => Level.Manager.startOK!.activeSelf;
        public void Step(int frames = 1) => Level.Step(frames);
        public void StepSeconds(float s) => Level.World.StepSeconds(s);

        /// <summary>Steps until camera <paramref name="index"/>'s path has ended; returns the frames taken.</summary>
        public int UntilShotEnds(int index)
        {
            var path = Cameras[index].GetComponent<myPath>()!;
            int frames = 0;
            // Steps before it asks, so a path that has not begun yet is not taken for a finished
            // one. The limit of 1000 frames is far above the 120 or so of a shot.
            do { Step(); frames++; } while (path.IsPlaying() && frames < 1000);
            return frames;
        }

        /// <summary>
        /// The end lists must have worked both ways, one marker on and the other off.
        /// </summary>
        public bool AllItemsAtEnd => OnEnd.activeSelf && !OffEnd.activeSelf;

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void The_start_shows_the_first_line_lends_the_level_skip_button_and_applies_the_start_lists()
    {
        using var rig = new Rig(3);
        rig.Step();
        Assert.Equal("Line 0", rig.Line.text);
        Assert.True(rig.Skip.gameObject.activeSelf);
        // Exactly one listener: a handler added twice would run the skip twice for one click.
        Assert.Equal(1, rig.Skip.onClick.listenerCount);
        Assert.True(rig.On.activeSelf);
        Assert.False(rig.Off.activeSelf);
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        Assert.False(rig.StartBox);
    }

    /// <summary>
    /// With no further camera there is no hand-over, so neither the second's hold nor the cover may
    /// delay the start box.
    /// </summary>
    [Fact]
    public void A_single_camera_intro_shows_the_start_box_the_moment_its_path_ends_without_a_fade()
    {
        using var rig = new Rig(1);
        rig.UntilShotEnds(0);

        Assert.True(rig.StartBox);
        Assert.Equal("Drive route 0", rig.Level.Manager.instructionText!.text);
        Assert.False(rig.Covering);
        Assert.False(rig.Skip.gameObject.activeSelf);
        Assert.False(rig.Running);
        Assert.True(rig.AllItemsAtEnd);
    }

    [Fact]
    public void Three_cameras_play_in_turn_each_hand_over_holding_a_second_then_covering_switching_and_uncovering()
    {
        using var rig = new Rig(3);
        // Three cameras make two hand-overs, and the last shot is followed by the start box
        // instead.
        for (int shot = 0; shot < 2; shot++)
        {
            rig.UntilShotEnds(shot);
            var held = rig.Cameras[shot].transform.position;
            // Frames are counted from the end of the shot, and -1 means not seen yet.
            int frame = 0, coveredAt = -1, switchedAt = -1, uncoveredAt = -1;
            // A whole hand-over takes about 60 + 60 + 21 = 141 frames, so 400 leaves room and
            // still ends if the screen never clears.
            while (uncoveredAt < 0 && frame < 400)
            {
                rig.Step();
                frame++;
                if (coveredAt < 0 && rig.Covering) coveredAt = frame;
                if (switchedAt < 0 && rig.Cameras[shot + 1].gameObject.activeSelf) switchedAt = frame;
                // The screen is also clear before the cover begins, so a clear screen counts only
                // once the switch has happened.
                if (switchedAt > 0 && uncoveredAt < 0 && !rig.Covering) uncoveredAt = frame;
                // Until the switch the finished camera holds its last pose, on screen.
                if (switchedAt < 0)
                {
                    Assert.True(rig.Cameras[shot].gameObject.activeSelf);
                    Assert.Equal(held, rig.Cameras[shot].transform.position);
                }
                // The frame at coveredAt is the first of the rise, so 20 later is the 21st, when
                // the cover must be complete.
                if (coveredAt > 0 && frame == coveredAt + 20) Assert.True(rig.Fader.Alpha >= 1f);
            }

            // A second's hold, the cover rising over 21 frames, the switch a second after the cover began, and the
            // screen uncovered over 21 frames.
            Assert.InRange(coveredAt, 59, 61);
            // One frame of slack either way allows for rounding in the summed frame times.
            Assert.InRange(switchedAt - coveredAt, 59, 61);
            Assert.InRange(uncoveredAt - switchedAt, 20, 22);
            Assert.False(rig.Cameras[shot].gameObject.activeSelf);
            Assert.Equal("Line " + (shot + 1), rig.Line.text);
            Assert.False(rig.StartBox);
        }

        rig.UntilShotEnds(2);
        Assert.True(rig.StartBox);
        Assert.False(rig.Running);
        Assert.True(rig.AllItemsAtEnd);
    }

    [Theory]
    [InlineData(0.5f)] // while camera 1 flies
    [InlineData(2.5f)] // while it holds its last pose, the hand-over to camera 2 on its way
    [InlineData(3.5f)] // while the screen is covered for that hand-over
    public void Skipping_a_level_intro_goes_straight_to_the_start_box_and_leaves_it_uncovered(float intoCameraOne)
    {
        using var rig = new Rig(3);
        rig.UntilShotEnds(0);
        // The first 2 seconds are the hand-over to camera 1: one of hold, one of cover. After that
        // its flight takes 2 seconds and its hold 1, so 0.5 falls in the flight, 2.5 in the hold
        // and 3.5 under the cover.
        rig.StepSeconds(2f + intoCameraOne);
        Assert.True(rig.Cameras[1].gameObject.activeInHierarchy);
        bool coveredAtSkip = rig.Covering;

        // Pressed and released through the UI rather than called directly, so the click sound is
        // part of the check.
        rig.Level.Loop.UI.Press(rig.Skip.gameObject);
        rig.Level.Loop.UI.Release(clickIfButton: true);

        Assert.True(rig.StartBox);
        Assert.Equal(1, rig.Level.PlayedCount("click"));
        Assert.False(rig.Running);
        Assert.False(rig.Cameras[1].gameObject.activeInHierarchy);
        Assert.False(rig.Skip.gameObject.activeSelf);
        // The button belongs to the level and is only lent, so the sequencer has to take its
        // listener off again.
        Assert.Equal(0, rig.Skip.onClick.listenerCount);
        Assert.True(rig.AllItemsAtEnd);

        // A hand-over on its way puts no cover over the start box, and one already up comes down.
        Assert.Equal(intoCameraOne > 3f, coveredAtSkip);
        // Leaves time for a cover already up to come down. The 120 frames after it would catch one
        // that a pending hand-over raised late.
        rig.StepSeconds(1.5f);
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            Assert.False(rig.Covering);
        }
        // Cameras count from 0: the index stays at the second one, so the pending hand-over never
        // switched to the third.
        Assert.Equal(1, rig.Sequencer.CurrentCamera);
        Assert.True(rig.StartBox);
    }

    /// <summary>Runs a two-shot story to its end, or skips it on its first frame.</summary>
    private static void EndStory(Rig rig, bool skip)
    {
        // The sequencer needs a frame to start and put its handler on the skip button. A click
        // before that would do nothing.
        rig.Step();
        if (skip)
        {
            rig.Skip.Click();
            return;
        }
        rig.UntilShotEnds(0);
        // Just over the two-second hand-over, so camera 1 is on and flying when its path is waited
        // for.
        rig.StepSeconds(2.1f);
        rig.UntilShotEnds(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opening_story_skipped_or_watched_is_stored_as_seen_and_ends_through_the_ad_panel_in_the_main_menu(bool skip)
    {
        using var rig = new Rig(2, story: true);
        var loop = rig.Level.Loop;
        loop.Scenes.Register(Cutscene_Manager.MainMenuScene, () => new GameObject("Menu"));
        // The panel has to exist before the story ends, since the way to the main menu leads
        // through it.
        var panel = AdLoadPanelBuilder.Build();
        EndStory(rig, skip);

        Assert.Equal(1, rig.Level.Prefs.GetInt("StorySceneActive"));
        Assert.False(rig.Running);
        Assert.True(rig.AllItemsAtEnd);
        Assert.False(rig.Skip.gameObject.activeSelf);
        Assert.Equal(0, rig.Skip.onClick.listenerCount);
        Assert.True(panel.loadingCanvas!.gameObject.activeSelf);
        Assert.False(rig.StartBox);

        // The panel stays up for a while before the menu loads, and 3.1 seconds is enough to see
        // the change of scene.
        rig.StepSeconds(3.1f);
        Assert.Equal(Cutscene_Manager.MainMenuScene, loop.Scenes.ActiveScene.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ending_story_skipped_or_watched_is_marked_seen_covers_the_screen_and_goes_to_the_splash_screen(bool skip)
    {
        // Both story flags are set on purpose: the ending must win, so only its own key is stored
        // and the opening story's stays 0.
        using var rig = new Rig(2, ending: true, story: true);
        EndStory(rig, skip);

        Assert.Equal(1, rig.Level.Prefs.GetInt("endStorySceneActive"));
        Assert.Equal(0, rig.Level.Prefs.GetInt("StorySceneActive"));
        Assert.True(rig.Covering);
        Assert.False(rig.Running);
        Assert.True(rig.AllItemsAtEnd);
        // The cover is checked before this step because the splash screen is already the active
        // scene after it.
        rig.Step();
        Assert.Equal(Cutscene_Manager.SplashScene, rig.Level.Loop.Scenes.ActiveScene.name);
    }

    /// <summary>
    /// A button of the scene's own is neither shown nor given a listener, and its presence also
    /// keeps the sequencer from borrowing the level's button.
    /// </summary>
    [Fact]
    public void A_skip_button_set_in_the_scene_is_used_as_it_is()
    {
        using var rig = new Rig(2, ownSkip: true);
        rig.Step();
        var own = rig.OwnSkip!;

        Assert.False(own.gameObject.activeSelf);
        Assert.Equal(0, own.onClick.listenerCount);
        Assert.False(rig.Skip.gameObject.activeSelf);
        Assert.Equal(0, rig.Skip.onClick.listenerCount);
    }

    [Fact]
    public void An_event_camera_orbits_its_point_by_frames_at_the_time_scale_closes_in_by_seconds_or_stays_put()
    {
        using var world = TestWorld.Create();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(5, 0, 5);
        var start = new GameObject("Start");
        start.transform.position = new Vector3(5, 3, -5);

        // Built inactive for the same reason as the rig: the camera takes its type, start and
        // target when it wakes, so they must be set first.
        EventCamera Camera(selectType type)
        {
            var go = new GameObject(type.ToString());
            go.SetActive(false);
            var cam = go.AddComponent<EventCamera>();
            cam.Type = type;
            cam.StartPoint = start;
            cam.Target = target;
            cam.Offset = new Vector3(0, 0, -2);
            go.SetActive(true);
            return cam;
        }

        var orbit = Camera(selectType.Rotate);
        var closer = Camera(selectType.Forward);
        var still = Camera(selectType.Move);
        Assert.Equal(start.transform.position, orbit.transform.position);

        world.Step(10);
        // Ten frames of 0.5 degrees about the point (5, 0, 3), still facing the target.
        var pivot = new Vector3(5, 0, 3);
        // The pivot is the target plus the offset, (5, 0, 5) + (0, 0, -2). The camera starts at
        // (0, 3, -8) from it, and 5 degrees about the vertical bring it to about (4.30, 3, -4.97).
        var from = start.transform.position - pivot;
        var expected = pivot + Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 5f * MathUtil.Deg2Rad));
        Assert.True(Vector3.Distance(expected, orbit.transform.position) < 1e-3f);
        Assert.True(Vector3.Dot(orbit.transform.forward, Vector3.Normalize(target.transform.position - orbit.transform.position)) > 0.9999f);

        float travelled = Vector3.Distance(start.transform.position, closer.transform.position);
        // Closing in goes by time at 0.5 a second: ten frames of a sixtieth make about 0.083.
        Assert.InRange(travelled, 0.5f * 10 / 60f - 1e-3f, 0.5f * 10 / 60f + 1e-3f);
        Assert.Equal(start.transform.position, still.transform.position);
        Assert.Equal(start.transform.rotation, still.transform.rotation);

        // The orbit turns by a fixed angle per frame but multiplied by the time scale, so at 0
        // further frames must not move it.
        Time.timeScale = 0f;
        var held = orbit.transform.position;
        world.Step(10);
        Assert.Equal(held, orbit.transform.position);
    }
}
