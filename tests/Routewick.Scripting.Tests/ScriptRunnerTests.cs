/*
 * Runs short scripts against a small game world and checks the final status, the exact failure
 * text and what the script did to the world. A test builds its own ScriptFixture, changes the
 * world if it needs to, then passes script text to Run, which hands back an object with Status and
 * Failure. Two tests build a ScriptRunner themselves, to pass in hand-made commands or a frame
 * limit. The fixture is disposed when its test ends, because one engine world exists at a time.
 */
using Routewick.Engine;
using Routewick.Scripting;
using Routewick.Scripting.Commands;

namespace Routewick.Scripting.Tests;

public class ScriptRunnerTests
{
    [Fact]
    public void Click_finds_a_button_by_its_object_name_or_by_its_label()
    {
        using var f = new ScriptFixture();
        // The three clicks use the object name, the label, and the label in other letter case.
        // Each must land on the same button, so the pref and the fixture's counter both reach 3.
        var run = f.Run("""
            click Play
            click "Start game"
            click "start GAME"
            expect pref Plays 3
            """);
        Assert.Equal(ScriptStatus.Finished, run.Status);
        Assert.Equal(3, f.Plays);
    }

    /// <summary>
    /// The cover stops the click only while it takes raycasts and is not being destroyed. Letting
    /// raycasts through, or being destroyed before the run, each lets the click reach Play.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, "script line 1: expected \"Play\" to be clickable, found it is covered by \"Cover\"")]
    [InlineData(true, false, 1, null)]
    [InlineData(false, true, 1, null)]
    public void A_click_reaches_only_a_button_a_pointer_could_reach(bool coverLetsThrough, bool coverGoingAway, int plays, string? failure)
    {
        using var f = new ScriptFixture();
        // A full-screen panel over the menu, as an ad or a dialog is.
        var cover = new GameObject("Cover", f.World.Find("Canvas").transform);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>().raycastTarget = !coverLetsThrough;
        if (coverGoingAway) Component.Destroy(cover);

        var run = f.Run("click Play");

        Assert.Equal(failure, run.Failure);
        Assert.Equal(plays, f.Plays);
    }

    [Fact]
    public void A_path_name_picks_the_button_under_that_parent()
    {
        using var f = new ScriptFixture();
        // The path limits the search to the Next under LevelComplete, pressed twice; the bare name
        // reaches the other Next, pressed once.
        Assert.Equal(ScriptStatus.Finished, f.Run("click LevelComplete/Next\nclick LevelComplete/Next\nclick Next").Status);
        Assert.Equal((2, 1), (f.CompleteNext, f.OtherNext));
    }

    /// <summary>
    /// Each case runs after a click on Play and a short wait, which explains the found values:
    /// Plays is 1 and one click sound has been played since the last check.
    /// </summary>
    [Theory]
    [InlineData("expect scene Game", "expected scene \"Game\", found \"Menu\"")]
    [InlineData("expect active Settings", "expected \"Settings\" to be active, found it is inactive")]
    [InlineData("expect inactive Play", "expected \"Play\" to be inactive, found it is active")]
    [InlineData("expect active Nothing", "expected \"Nothing\" to be active, found no object of that name")]
    [InlineData("expect text \"Go\"", "expected text \"Go\", found active texts \"Start game\", \"Locked level\", \"Skip\", \"Continue\", \"Ready\"")]
    [InlineData("expect pref Plays 2", "expected pref Plays = 2, found 1")]
    [InlineData("expect pref Coins 3", "expected pref Coins = 3, found it is not set (reads 0)")]
    [InlineData("click Close", "expected a button or element named or labelled \"Close\", found it is inactive")]
    [InlineData("click Ghost", "expected a button or element named or labelled \"Ghost\", found none")]
    [InlineData("click \"Locked level\"", "expected \"Locked level\" to be clickable, found it is not interactable")]
    [InlineData("release Gas", "expected \"Gas\" to be pressed, found it is not pressed")]
    [InlineData("expect absent Play", "expected no active \"Play\", found it is active")]
    [InlineData("expect interactable Locked", "expected \"Locked\" to be interactable, found it is not interactable")]
    [InlineData("expect not interactable Play", "expected \"Play\" to be not interactable, found it is interactable")]
    [InlineData("expect interactable Status", "expected \"Status\" to be interactable, found it is not a button")]
    [InlineData("expect text Status \"Go\"", "expected \"Status\" to show \"Go\", found \"Ready\"")]
    [InlineData("expect pref Plays absent", "expected pref Plays to be absent, found 1")]
    [InlineData("expect timescale 0", "expected time scale 0, found 1")]
    [InlineData("expect played horn", "expected sound \"horn\" since the last check, found played click")]
    [InlineData("expect played click\nexpect played click", "expected sound \"click\" since the last check, found no sound")]
    [InlineData("expect silent", "expected no sound since the last check, found played click")]
    [InlineData("wait until active Settings 0.5", "expected \"Settings\" to become active within 0.5 s, found it stayed inactive")]
    [InlineData("wait until text \"Done\" 0.2", "expected text \"Done\" within 0.2 s, found active texts \"Start game\", \"Locked level\", \"Skip\", \"Continue\", \"Ready\"")]
    public void A_failed_expectation_stops_the_run_naming_its_line(string failing, string message)
    {
        using var f = new ScriptFixture();
        var run = f.Run($"# start\nclick Play\nwait 0.1\n{failing}\nset pref After 1\n");
        Assert.Equal(ScriptStatus.Failed, run.Status);
        // A two-line case fails at its second line, 4 + 2 - 1 = 5: the first played check uses up
        // the click, so the second finds no sound.
        int line = 4 + failing.Split('\n').Length - 1;
        Assert.Equal($"script line {line}: " + message, run.Failure);
        Assert.False(f.Loop.Services.Prefs.HasKey("After"));
    }

    [Fact]
    public void Expectations_that_hold_let_the_script_finish()
    {
        using var f = new ScriptFixture();
        // Several lines mark the edges of a rule. An unset pref reads as 0 and also counts as
        // absent; absent holds for the inactive Close as well as the missing Ghost; a played check
        // clears the sounds, so silent holds right after it; a wait of 0 seconds passes when the
        // text is already there.
        var run = f.Run("""
            expect scene Menu
            expect active Play
            expect inactive Settings
            expect inactive Close
            expect text "Ready"
            set pref Coins 250
            expect pref Coins 250
            expect pref Never 0
            expect pref Never absent
            expect absent Close
            expect absent Ghost
            expect interactable Play
            expect not interactable Locked
            expect text Status "Ready"
            expect timescale 1
            expect silent
            click Play
            expect played click
            expect silent
            wait until active Toast
            expect text "Saved"
            wait until text "Saved" 0
            echo all held
            """);
        Assert.Equal(ScriptStatus.Finished, run.Status);
        Assert.Null(run.Failure);
        Assert.Equal(250, f.Loop.Services.Prefs.GetInt("Coins"));
        Assert.Equal("all held", f.Output.ToString().Trim());
    }

    /// <summary>The fixture's menu as a screen of the stack whose Back presses its "Next" (labelled "Skip").</summary>
    private static ScriptFixture MenuScreen()
    {
        var f = new ScriptFixture();
        var canvas = f.World.Find("Canvas");
        // The UIScreen puts the canvas on the screen stack, without which there is no focus to
        // check. Of the two Next buttons this is the one counted by OtherNext.
        canvas.AddComponent<UIScreen>().backButton = f.World.Find("Next").GetComponent<Button>();
        return f;
    }

    [Fact]
    public void Tab_Enter_and_Escape_work_the_top_screen_as_a_player_s_keys_do()
    {
        using var f = MenuScreen();
        // Tab moves the focus to Next and LeftShift+Tab moves it back, so Enter presses Play.
        // Escape then presses Next through backButton, not the focused button.
        var run = f.Run("""
            expect focus Play
            key Tab 0.1
            expect focus Next
            key LeftShift+Tab 0.1
            expect focus "Start game"
            key Enter 0.1
            expect pref Plays 1
            key Escape 0.1
            """);
        Assert.Null(run.Failure);
        // Each key is held for 0.1 s, or 6 frames, yet counts once: a held key must not repeat its
        // action.
        Assert.Equal((1, 1, 0), (f.Plays, f.OtherNext, f.CompleteNext));
    }

    [Theory]
    [InlineData(true, "expect focus Next", "expected the focus on \"Next\", found it is on \"Play\"")]
    [InlineData(false, "expect focus Play", "expected the focus on \"Play\", found no screen is open")]
    public void A_focus_elsewhere_or_no_screen_at_all_fails_the_line(bool screen, string line, string message)
    {
        using var f = screen ? MenuScreen() : new ScriptFixture();
        var run = f.Run(line);
        Assert.Equal(ScriptStatus.Failed, run.Status);
        Assert.Equal("script line 1: " + message, run.Failure);
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames and 0.25 s is 15. A hold of 0 still gives one
    /// press and one release.
    /// </summary>
    [Theory]
    [InlineData("hold Gas 0.5", 30)]
    [InlineData("press Gas\nwait 0.25\nrelease Gas", 15)]
    [InlineData("hold Gas 0", 0)]
    public void Hold_and_press_release_keep_the_element_down_for_that_many_frames(string script, int frames)
    {
        using var f = new ScriptFixture();
        // The extra half second would add held frames if the element were left down, so the exact
        // count also proves the release.
        Assert.Equal(ScriptStatus.Finished, f.Run(script + "\nwait 0.5").Status);
        Assert.Equal(frames, f.Gas.framesHeld);
        Assert.Equal((1, 1), (f.Gas.presses, f.Gas.releases));
        Assert.False(f.Loop.UI.IsPressed(f.Gas.gameObject));
    }

    [Theory]
    [InlineData(Key.Count)]
    [InlineData(Key.None)]
    [InlineData((Key)999)]
    [InlineData((Key)(-1))]
    public void A_key_command_made_in_code_with_a_code_outside_the_key_table_fails_its_line_and_holds_nothing(Key bad)
    {
        using var f = new ScriptFixture();
        // Built by hand so that the bad codes reach the runner without the parser. The first
        // argument is the script line named in the failure. Key.Up is valid and comes first, so it
        // would be held if the keys were taken one by one.
        var script = new ScriptCommand[] { new KeyCommand(4, new[] { Key.Up, bad }, 10) };
        var runner = new ScriptRunner(script, f.Loop, f.Output);
        runner.RunToEnd(f.World.Driver);
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal($"script line 4: expected a key, found key code {(int)bad}", runner.Failure);
        Assert.Equal(0, f.Keys.framesHeld);
    }

    [Fact]
    public void Key_holds_the_key_for_its_seconds_with_one_press_and_one_release()
    {
        using var f = new ScriptFixture();
        // Up is held for 30 frames and then 6, which makes 36. The wait between them lets the key
        // go, so the second command is a new press and the counts are 2, not 1.
        Assert.Equal(ScriptStatus.Finished, f.Run("key Up 0.5\nwait 0.2\nkey Up+Left 0.1\nwait 0.1").Status);
        Assert.Equal(36, f.Keys.framesHeld);
        Assert.Equal((2, 2), (f.Keys.downs, f.Keys.ups));
    }

    [Fact]
    public void The_clock_starts_where_set_and_runs_on_with_unscaled_time()
    {
        using var f = new ScriptFixture();
        f.Run("set clock 2025-12-24 23:59\nwait 1\n");
        Assert.Equal(new DateTime(2025, 12, 24, 23, 59, 1), LocalClock.Now.AddTicks(-(LocalClock.Now.Ticks % TimeSpan.TicksPerSecond)));
        // Stops scaled time. The second run carries on in the same world, and its wait must still
        // end and move the clock from 23:59:01 to 23:59:03.
        Time.timeScale = 0;
        f.Run("wait 2");
        Assert.Equal(new DateTime(2025, 12, 24, 23, 59, 3), LocalClock.Now.AddTicks(-(LocalClock.Now.Ticks % TimeSpan.TicksPerSecond)));
    }

    [Fact]
    public void Online_and_prefs_commands_reach_the_services_and_the_output()
    {
        using var f = new ScriptFixture();
        // b is set before a, yet a is printed first: prefs lists the keys in order of name.
        f.Run("set online false\nset pref b 2\nset pref a -1\nprefs\n");
        Assert.False(Application.internetReachable);
        Assert.Equal("a=-1\nb=2\n", f.Output.ToString().Replace("\r\n", "\n"));
        f.Run("set online true");
        Assert.True(Application.internetReachable);
    }

    [Fact]
    public void Without_a_window_a_screenshot_is_skipped_with_a_warning_and_the_script_goes_on()
    {
        using var f = new ScriptFixture();
        var run = f.Run("screenshot shot.png\nclick Play");
        Assert.Equal(ScriptStatus.Finished, run.Status);
        Assert.Equal(1, f.Plays);
        Assert.Contains(f.World.Warnings, w => w.Contains("screenshot shot.png needs a window"));
    }

    [Fact]
    public void Waits_count_frames_at_sixty_a_second_and_the_frame_limit_stops_early()
    {
        using var f = new ScriptFixture();
        // wait 1 takes 60 frames and frames 20 takes 20, so the run lasts 80; set pref adds none.
        var runner = new ScriptRunner(ScriptParser.Parse("wait 1\nframes 20\nset pref Done 1"), f.Loop, f.Output);
        int before = Time.frameCount;
        runner.RunToEnd(f.World.Driver);
        Assert.Equal(80, Time.frameCount - before);
        Assert.Equal(1, f.Loop.Services.Prefs.GetInt("Done"));

        var limited = new ScriptRunner(ScriptParser.Parse("wait 1\nset pref Late 1"), f.Loop, f.Output);
        // Ten frames end inside the 60-frame wait. RunToEnd then returns Running, not Failed, and
        // the next command has not run.
        Assert.Equal(ScriptStatus.Running, limited.RunToEnd(f.World.Driver, maxFrames: 10));
        Assert.False(f.Loop.Services.Prefs.HasKey("Late"));
    }

    [Theory]
    [InlineData("press Play\nrelease Play", 1)]
    [InlineData("press Play\nrelease Play away", 0)]
    public void A_release_clicks_a_button_unless_the_pointer_let_go_away_from_it(string script, int plays)
    {
        using var f = new ScriptFixture();
        Assert.Equal(ScriptStatus.Finished, f.Run(script).Status);
        Assert.Equal(plays, f.Plays);
        Assert.False(f.Loop.UI.IsPressed(f.World.Find("Play")));
    }

    /// <summary>
    /// The offsets lie 0.9, 0.95 and 1.1 cm from the place, on both sides of the 1 cm limit, and
    /// the second is negative to show that the direction does not matter.
    /// </summary>
    [Theory]
    [InlineData("Crate", 0.009f, null)]
    [InlineData("Crate", -0.0095f, null)]
    [InlineData("Crate", 0.011f, "script line 1: expected \"Crate\" at 1.000 2.000 3.000 (within 1 cm), found 1.011 2.000 3.000, 1.1 cm away")]
    [InlineData("Nothing", 0f, "script line 1: expected \"Nothing\" at 1.000 2.000 3.000 (within 1 cm), found no active object of that name")]
    public void Expect_position_holds_within_a_centimetre_of_the_place(string name, float off, string? failure)
    {
        using var f = new ScriptFixture();
        // The crate is off along x only, so the distance equals the size of the offset.
        new GameObject("Crate").transform.position = new System.Numerics.Vector3(1 + off, 2, 3);

        var run = f.Run($"expect position {name} 1 2 3");

        Assert.Equal(failure, run.Failure);
    }
}
