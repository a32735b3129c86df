/*
 * Plays the first level's tutorial step by step: the start button, the first use of the gas, the
 * stop at the turn and the right turn that ends it. A nested fixture builds a level with a
 * hand-wired tutorial and takes it past its first frame, so each test begins with the tutorial
 * already in charge or, if stored as done, already skipped. Tests then call the handlers or move
 * the bus and read which controls are shown, the time scale and the stored flag. Delays are
 * measured in frames, 120 of them making two seconds.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

public class TutorialTests
{
    private static readonly Vector3 TurnSpot = new(0, 0, 150);

    private sealed class FirstLevel : IDisposable
    {
        public readonly LevelFixture Level;
        public readonly Tutorial Tutorial;
        public readonly GameObject StartArrow, RaceArrow, RightLeft, Right, Left, Cam, Race, Brake;

        /// <summary>
        /// The order matters: the stored flag is set as the level is created, the tutorial is wired
        /// while inactive, and only then is the level started. Activating it earlier would run it
        /// with unset references.
        /// </summary>
        public FirstLevel(int tutorialDone = 0)
        {
            Level = LevelFixture.Create(0, p => p.SetInt("tutorial", tutorialDone));
            var gm = Level.Manager;
            var go = LevelFixture.Volume("Tutorial", TurnSpot, active: false);
            gm.tutorial = go;
            Tutorial = go.AddComponent<Tutorial>();
            // The controls hang under the drive canvas, yet each keeps its own active flag. The
            // tests read that flag, so they can tell a control hidden by itself from one hidden
            // along with its canvas.
            GameObject Control(string name, bool shown = true) => NewChild(gm.driveCanvas!, name, shown);
            Tutorial.startButton = NewChild(go, "TutorialStart", true).AddComponent<Button>();
            Tutorial.startArrow = StartArrow = NewChild(go, "StartArrow", true);
            Tutorial.raceArrow = RaceArrow = NewChild(go, "RaceArrow", false);
            Tutorial.rightleft = RightLeft = NewChild(go, "TurnHint", false);
            Tutorial.rightButton = Right = Control("Right");
            Tutorial.leftButton = Left = Control("Left");
            Tutorial.camButton = Cam = Control("Camera");
            Tutorial.raceButton = Race = Control("Gas");
            Tutorial.brakeButton = Brake = Control("Brake");
            // Both canvases start hidden, so finding them shown later proves that the code under
            // test showed them.
            gm.driveCanvas!.SetActive(false);
            gm.mainCanvas!.SetActive(false);
            Level.Step();
            gm.StartOK();
            // This step gives the tutorial its first frame, whose effects the first test asserts
            // without stepping any further.
            Level.Step();
        }

        private static GameObject NewChild(GameObject parent, string name, bool shown)
        {
            var go = new GameObject(name, parent.transform);
            go.SetActive(shown);
            return go;
        }

        /// <summary>
        /// Calls the handler directly, bypassing the button's listeners, so nothing else bound to
        /// the button can take part.
        /// </summary>
        public void PressStart()
        {
            Tutorial.OnStartButtonClick();
            Level.Step();
        }

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void The_tutorial_takes_the_engine_and_the_controls_away_on_its_first_frame()
    {
        using var t = new FirstLevel();
        Assert.True(t.Tutorial.gameObject.activeSelf);
        Assert.False(t.Level.BusController.engineRunning);
        Assert.False(t.Level.Manager.driveCanvas!.activeSelf);
        // Starting the tutorial does not count as finishing it, so the stored flag must still be
        // 0.
        Assert.Equal(0, t.Level.Prefs.GetInt("tutorial"));
    }

    [Fact]
    public void The_start_button_leaves_only_the_accelerator_and_points_at_it()
    {
        using var t = new FirstLevel();
        var gm = t.Level.Manager;

        t.PressStart();

        Assert.False(t.Tutorial.startButton!.gameObject.activeSelf);
        Assert.False(t.StartArrow.activeSelf);
        Assert.True(t.RaceArrow.activeSelf);
        Assert.True(gm.driveCanvas!.activeSelf && gm.mainCanvas!.activeSelf);
        Assert.True(t.Race.activeSelf);
        Assert.False(t.Cam.activeSelf || t.Brake.activeSelf || t.Right.activeSelf || t.Left.activeSelf);
        Assert.False(gm.pause!.gameObject.activeSelf || gm.horn!.gameObject.activeSelf || gm.setting!.gameObject.activeSelf);
        // The handler by itself leaves the engine off; the next test shows what turns it on.
        Assert.False(t.Level.BusController.engineRunning);
    }

    [Fact]
    public void Binding_the_start_button_to_the_hand_back_as_well_runs_the_engine_and_keeps_the_other_controls_hidden()
    {
        using var t = new FirstLevel();
        var gm = t.Level.Manager;
        // Both listeners run on one click. The second hands the engine back, and the assertions
        // below make sure it does not also bring back the controls that the first has hidden.
        t.Tutorial.startButton!.onClick.AddListener(t.Tutorial.OnStartButtonClick);
        t.Tutorial.startButton.onClick.AddListener(gm.showGUI);

        Assert.True(t.Tutorial.startButton.Click());
        t.Level.Step();

        Assert.True(t.Level.BusController.engineRunning);
        Assert.Equal(0.05f, t.Level.BusBody.drag);
        Assert.True(t.Race.activeSelf);
        Assert.False(t.Cam.activeSelf || t.Brake.activeSelf || t.Right.activeSelf || t.Left.activeSelf);
        Assert.False(gm.pause!.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_gas_hides_the_accelerator_arrow_two_seconds_later_and_logs_once()
    {
        using var t = new FirstLevel();
        t.PressStart();

        t.Level.BusController.inputs.gasInput = 1f;
        // The first frame notices the gas and starts the delay. After 119 more the arrow is still
        // there, and the next one, two full seconds after the first, hides it.
        t.Level.Step();
        t.Level.Step(119);
        Assert.True(t.RaceArrow.activeSelf);
        t.Level.Step();
        Assert.False(t.RaceArrow.activeSelf);

        // The gas is still held through these frames, so a single log line shows that the reaction
        // happens once and not on each frame of input.
        t.Level.Step(200);
        Assert.Single(t.Level.LogLines, l => l == "race");
    }

    [Fact]
    public void The_turn_stop_freezes_time_with_only_the_right_turn_shown_and_holds_the_pending_arrow_hide()
    {
        using var t = new FirstLevel();
        t.PressStart();
        t.Level.BusController.inputs.gasInput = 1f;
        // One frame of gas leaves the arrow's hiding pending when the bus reaches the turn.
        t.Level.Step();

        t.Level.MoveBus(TurnSpot);

        Assert.Equal(0f, Time.timeScale);
        Assert.True(t.RightLeft.activeSelf && t.Right.activeSelf);
        Assert.False(t.Cam.activeSelf || t.Race.activeSelf || t.Brake.activeSelf);
        // Ten seconds' worth of frames pass, far beyond the two second delay, but the delay runs
        // on scaled time and stands still at a time scale of 0.
        t.Level.Step(600);
        Assert.True(t.RaceArrow.activeSelf);
        Assert.Equal(0, t.Level.Prefs.GetInt("tutorial"));
    }

    [Fact]
    public void The_right_turn_restarts_time_marks_the_tutorial_done_and_restores_every_control_two_seconds_later()
    {
        using var t = new FirstLevel();
        var gm = t.Level.Manager;
        t.PressStart();
        t.Level.MoveBus(TurnSpot);
        // Hidden on purpose, so that the check after the click shows the handler turning it back
        // on.
        gm.mainCanvas!.SetActive(false);

        t.Tutorial.rightButtonclick();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, t.Level.Prefs.GetInt("tutorial"));
        Assert.True(gm.mainCanvas.activeSelf);
        t.Level.MoveBusAway();
        // 100 frames are about 1.7 seconds, short of the two second delay, so the tutorial must
        // still be up. The next half second carries the count past it.
        t.Level.Step(100);
        Assert.True(t.Tutorial.gameObject.activeSelf);
        Assert.False(t.Cam.activeSelf);

        t.Level.StepSeconds(0.5f);
        Assert.False(t.Tutorial.gameObject.activeSelf);
        Assert.False(t.RightLeft.activeSelf);
        Assert.True(t.Left.activeSelf && t.Cam.activeSelf && t.Race.activeSelf && t.Brake.activeSelf);
        Assert.True(gm.horn!.gameObject.activeSelf && gm.pause!.gameObject.activeSelf && gm.setting!.gameObject.activeSelf);
    }

    [Fact]
    public void A_done_tutorial_never_runs_again_on_level_zero()
    {
        // The flag is stored before the level starts, so the tutorial object stays inactive and
        // the level begins with its engine and controls as usual.
        using var t = new FirstLevel(tutorialDone: 1);
        Assert.False(t.Tutorial.gameObject.activeSelf);
        Assert.True(t.Level.Manager.driveCanvas!.activeSelf);
        Assert.True(t.Level.BusController.engineRunning);
    }
}
