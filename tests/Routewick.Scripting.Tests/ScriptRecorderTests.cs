/*
 * Checks that ScriptRecorder writes a run down as a script that does the same when played again.
 * Record plays a script frame by frame with a recorder following the runner and returns the
 * recorded text; the tests then inspect that text, parse it, or run it in a fresh ScriptFixture
 * and compare the counters of both runs. Input comes from script commands, from raw pointer calls
 * between frames, or from game code within a frame, and the last kind must stay out of the
 * recording.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Scripting.Commands;

namespace Routewick.Scripting.Tests;

public class ScriptRecorderTests
{
    /// <summary>Plays <paramref name="script"/> as the host does, with a recorder beside it; returns the recording.</summary>
    private static string Record(ScriptFixture f, string script, Func<GameObject?>? tracked = null, Action<int>? everyFrame = null)
    {
        // The recorder follows the runner before the first BeforeFrame, so it is in place when the
        // first commands act.
        var runner = new ScriptRunner(ScriptParser.Parse(script), f.Loop, f.Output);
        using var recorder = new ScriptRecorder(f.Loop, tracked);
        recorder.Follow(runner);
        int frame = 0;
        while (runner.BeforeFrame() == ScriptStatus.Running)
        {
            // Begin runs once, just before the first frame and after the runner's first
            // BeforeFrame.
            if (!recorder.Begun) recorder.Begin(new[] { "a test's run" });
            // Acts after the script's commands and before the frame runs; the frame number starts
            // at 0.
            everyFrame?.Invoke(frame++);
            f.World.Driver.RunFrame(TestWorld.Frame);
            // The recorder sees the frame before the script lets go of what it held through it.
            recorder.AfterFrame();
            runner.AfterFrame();
        }
        // A failed script would leave a cut-off recording, so it stops the test here with the
        // runner's reason.
        Assert.True(runner.Status == ScriptStatus.Finished, runner.Failure);
        return recorder.Finish();
    }

    /// <summary>
    /// Gathers what the run did to the game into one tuple, so two runs can be compared in a single
    /// assert.
    /// </summary>
    private static (int Plays, int CompleteNext, int OtherNext, int GasFrames, int GasPresses, int KeyFrames, int KeyDowns, int Stored) Outcome(ScriptFixture f) =>
        (f.Plays, f.CompleteNext, f.OtherNext, f.Gas.framesHeld, f.Gas.presses, f.Keys.framesHeld, f.Keys.downs, f.Loop.Services.Prefs.GetInt("Stored"));

    [Fact]
    public void A_recorded_run_played_back_does_the_same_keys_clicks_holds_and_set_lines_at_the_same_frames()
    {
        using var first = new ScriptFixture();
        // Covers the awkward joins: Left stays wanted from "key Up+Left" into "key Left", and Gas
        // is pressed by one command and released by another, with Up held for 12 frames (0.2 s) in
        // between.
        string recording = Record(first, """
            key Up 0.25
            click "Start game"
            frames 3
            click LevelComplete/Next
            click Next
            key Up+Left 0.1
            key Left 0.05
            hold Gas 0.5
            set pref Stored 5
            press Gas
            key Up 0.2
            release Gas
            wait 0.1
            """);

        using var again = new ScriptFixture();
        var replay = again.Run(recording);

        Assert.True(replay.Status == ScriptStatus.Finished, replay.Failure + "\n" + recording);
        Assert.Equal(Outcome(first), Outcome(again));
        // Equal outcomes would also result if neither run clicked anything, so the counts are
        // pinned too.
        Assert.Equal((1, 1, 1), (again.Plays, again.CompleteNext, again.OtherNext));
        // The two "Next" buttons keep apart: one named by its parent.
        Assert.Contains("click LevelComplete/Next\n", recording);
        Assert.Contains("click Next\n", recording);
        Assert.Contains("set pref Stored 5\n", recording);
        // The recording closes by expecting the saved values the run ended with, so a replay that
        // strays from them fails by itself.
        Assert.EndsWith("expect pref Plays 1\nexpect pref Stored 5\n", recording);
    }

    [Fact]
    public void The_pointer_s_presses_are_written_with_their_frames_and_a_press_let_go_elsewhere_clicks_nothing()
    {
        using var first = new ScriptFixture();
        var play = new Vector2(180, 130);
        string recording = Record(first, "frames 40", everyFrame: frame =>
        {
            // Held on Play for three frames; then pressed on Play and dragged off before letting go.
            if (frame == 2) first.World.Pointer(play, true);
            // Pressed before frame 2 and let go before frame 5, so held through frames 2, 3 and 4:
            // the "frames 3" expected below.
            if (frame == 5) first.World.Pointer(play, false);
            if (frame == 10) first.World.Pointer(play, true);
            if (frame == 12) first.World.Pointer(new Vector2(700, 500), true);
            if (frame == 14) first.World.Pointer(new Vector2(700, 500), false);
        });

        Assert.Contains("frames 2\npress Play\nframes 3\nrelease Play\n", recording);
        // Down from frame 10 through 13, four frames. The drag at frame 12 gets no line of its
        // own; "away" on the release is what keeps the replay from clicking.
        Assert.Contains("press Play\nframes 4\nrelease Play away\n", recording);
        using var again = new ScriptFixture();
        Assert.Equal(ScriptStatus.Finished, again.Run(recording).Status);
        // Two presses but one click in each run, since the second was let go off the button.
        Assert.Equal((1, 1), (first.Plays, again.Plays));
    }

    [Fact]
    public void What_the_game_presses_inside_a_frame_is_its_own_and_is_not_written()
    {
        using var f = new ScriptFixture();
        var button = f.World.Find("Play");
        var presser = new GameObject("Autopilot").AddComponent<EveryFrame>();
        presser.onUpdate = () =>
        {
            // Only one frame presses, so the button's count must be exactly 1.
            if (Time.frameCount != 5) return;
            f.Loop.UI.Press(button);
            f.Loop.UI.Release(clickIfButton: true);
        };

        string recording = Record(f, "frames 10");

        Assert.Equal(1, f.Plays);
        // A replay runs the same game code, which presses the button itself; a written line would
        // press it twice. The leading space and the line end catch click, press and release of
        // Play alike, but not the saved key "Plays".
        Assert.DoesNotContain(" Play\n", recording);
    }

    [Fact]
    public void The_start_holds_the_clock_the_network_and_every_saved_key_and_odd_names_read_back_as_written()
    {
        using var f = new ScriptFixture();
        var prefs = f.Loop.Services.Prefs;
        // Each name breaks a plain word in its own way: a space splits it, a '#' starts a comment,
        // and a quote or backslash upsets the quoting.
        prefs.SetInt("two words", 1);
        prefs.SetInt("#hash", -2);
        prefs.SetInt("quo\"te\\", 3);
        f.Loop.Services.InternetReachable = false;
        f.Loop.StartClock(new DateTime(2031, 7, 9, 23, 58, 0));

        string recording = Record(f, "frames 1");

        var commands = ScriptParser.Parse(recording);
        Assert.Contains(commands, c => c is SetClockCommand { At: var at } && at == new DateTime(2031, 7, 9, 23, 58, 0));
        Assert.Contains(commands, c => c is SetOnlineCommand { Online: false });
        var set = commands.OfType<SetPrefCommand>().Select(c => (c.Key, c.Value)).ToList();
        // The keys come out in sorted order ('#', 'q', 't'), not the order they were set, and no
        // others are written.
        Assert.Equal(new[] { ("#hash", -2), ("quo\"te\\", 3), ("two words", 1) }, set);
        Assert.StartsWith("# a test's run\n", recording);
        Assert.Contains("expect scene Menu\n", recording);
    }

    [Fact]
    public void The_tracked_object_s_place_is_expected_every_second_so_a_playing_that_goes_elsewhere_fails_there()
    {
        using var f = new ScriptFixture();
        var mover = new GameObject("Mover").AddComponent<EveryFrame>();
        // At 60 frames a second, a second with Up held moves it 6 along x and 0.6 along z.
        mover.onUpdate = () => mover.transform.position += new Vector3(Input.GetKey(Key.Up) ? 0.1f : 0, 0, 0.01f);

        string recording = Record(f, "key Up 1.5\nwait 1", () => GameObject.Find("Mover"));

        Assert.Contains("expect position Mover 6.000 0.000 0.600\n", recording);
        // Up is held for 1.5 s, or 90 frames, so x stops at 9 while z reaches 1.2 after 120
        // frames.
        Assert.Contains("expect position Mover 9.000 0.000 1.200\n", recording);

        // The same run with the object moving a little faster leaves it 6 cm from its place after a second.
        using var other = new ScriptFixture();
        var faster = new GameObject("Mover").AddComponent<EveryFrame>();
        faster.onUpdate = () => faster.transform.position += new Vector3(Input.GetKey(Key.Up) ? 0.101f : 0, 0, 0.01f);
        var replay = other.Run(recording);
        Assert.Equal(ScriptStatus.Failed, replay.Status);
        // 60 × 0.101 = 6.06, beyond the 1 cm allowed, so the replay stops at the first expected
        // place and doesn't reach the second.
        Assert.Contains("expected \"Mover\" at 6.000 0.000 0.600 (within 1 cm), found 6.060 0.000 0.600, 6 cm away", replay.Failure);
    }
}
