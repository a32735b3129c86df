/*
 * Runs the wash, fuel and nuts controls through one set of rules for holding, releasing, pausing
 * and toggling. Each test starts a level with TaskScenes.Level, adds one control with HoldControl,
 * presses it by pointer, key or gamepad, steps frames and reads the bar's fillAmount. A full bar
 * switches the control's interface off and its next object on. The level must come first, since
 * the control and the input both work on its running loop.
 */
using Routewick.Engine;
using Routewick.Game.Settings;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>The shared hold-to-progress pattern of the three tasks: frame counts to a full bar, pause, release and resume.</summary>
public class TaskHoldBarTests
{
    /// <summary>
    /// The counts sit one frame above the 200 and 500 frames that the frame-rate test below takes
    /// as each bar's length.
    /// </summary>
    [Theory]
    [InlineData("wash", 201)]
    [InlineData("fuel", 201)]
    [InlineData("nuts", 501)]
    public void Held_from_empty_the_bar_reads_exactly_one_in_the_last_held_frame_and_the_task_hands_over(string kind, int frames)
    {
        using var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, kind);
        TaskScenes.Press(hold.Button);

        level.Step(frames - 1);
        // One frame short of the count nothing may have happened yet; together with the next step
        // this pins the hand-over to a single frame.
        Assert.True(hold.Fill.fillAmount < 1f, $"{kind}: full after {frames - 1} frames");
        Assert.False(hold.Next.activeSelf);
        Assert.True(hold.Interface.activeSelf);

        level.Step();
        // Compared without tolerance, so the fill has to stop at exactly 1 and not just near it.
        Assert.Equal(1f, hold.Fill.fillAmount);
        Assert.True(hold.Next.activeSelf);
        Assert.False(hold.Interface.activeSelf);

        // The interface is off, so the hand-over happened once and does not come again.
        hold.Next.SetActive(false);
        // The button was never released, so a hold that still worked with its interface off would
        // switch the next object on again within these frames.
        level.Step(30);
        Assert.False(hold.Next.activeSelf);
    }

    /// <summary>A bar takes as many seconds at any frame rate as it does at 60 frames a second, and the wash moves the bus as far.</summary>
    [Theory]
    [InlineData("wash", 30, 200 / 60f)]
    [InlineData("wash", 60, 200 / 60f)]
    [InlineData("wash", 144, 200 / 60f)]
    [InlineData("fuel", 30, 200 / 60f)]
    [InlineData("fuel", 144, 200 / 60f)]
    [InlineData("nuts", 30, 500 / 60f)]
    [InlineData("nuts", 144, 500 / 60f)]
    public void Held_from_empty_the_bar_fills_in_the_same_seconds_at_any_frame_rate(string kind, int fps, float seconds)
    {
        using var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, kind);
        var busFrom = level.Bus.transform.position;
        TaskScenes.Press(hold.Button);

        // Frames are run with an explicit length here instead of the fixture's own step, and held
        // adds up the simulated seconds.
        float frame = 1f / fps, held = 0f;
        // Gives up at twice the expected time, so a bar that never fills fails the assertion below
        // instead of hanging.
        while (!hold.Next.activeSelf && held < 2 * seconds)
        {
            level.World.Driver.RunFrame(frame);
            held += frame;
        }

        Assert.True(hold.Next.activeSelf, $"{kind} at {fps} fps: not done after {held:0.00} s");
        // One and a half frames of leeway cover the rounding to whole frames. At 30 frames a
        // second that is 0.05 s, so the wash must finish between about 3.28 and 3.38 s.
        Assert.InRange(held, seconds - 1.5f * frame, seconds + 1.5f * frame);
        // 200 frames of creep at 60 frames a second, whatever the rate: 2 × 0.02 × 200 = 8 m.
        if (kind == "wash") Assert.InRange(level.Bus.transform.position.Z - busFrom.Z, 8f - 0.15f, 8f + 0.15f);
    }

    [Theory]
    [InlineData("wash")]
    [InlineData("fuel")]
    [InlineData("nuts")]
    public void Releasing_pauses_the_bar_and_pressing_again_resumes_from_where_it_stood(string kind)
    {
        using var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, kind);

        TaskScenes.Press(hold.Button);
        level.Step(40);
        TaskScenes.Release();
        // Read right after the release, before another frame, so even one frame of extra filling
        // would show.
        float atRelease = hold.Fill.fillAmount;
        level.Step(60);
        Assert.Equal(atRelease, hold.Fill.fillAmount);

        TaskScenes.Press(hold.Button);
        level.Step(10);
        Assert.True(hold.Fill.fillAmount > atRelease);
        // The hold adds up to 50 frames, far below the 201 or 501 needed, so the task cannot be
        // done yet.
        Assert.False(hold.Next.activeSelf);
    }

    [Theory]
    [InlineData("wash")]
    [InlineData("fuel")]
    [InlineData("nuts")]
    public void A_hold_that_outlasts_a_pause_fills_nothing_while_time_stands_still(string kind)
    {
        using var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, kind);
        TaskScenes.Press(hold.Button);
        level.Step(20);
        float before = hold.Fill.fillAmount;
        var busAt = level.Bus.transform.position;

        Time.timeScale = 0f;
        // 300 frames would be enough to finish the wash or the fuel if they counted. The button
        // stays pressed throughout.
        level.Step(300);
        Assert.Equal(before, hold.Fill.fillAmount);
        // The wash also moves the bus, which must stand still along with the bar.
        Assert.Equal(busAt, level.Bus.transform.position);
        Assert.False(hold.Next.activeSelf);

        Time.timeScale = 1f;
        // No new press is made: the old hold carries on once time runs again.
        level.Step(5);
        Assert.True(hold.Fill.fillAmount > before);
    }

    [Theory]
    [InlineData("wash")]
    [InlineData("fuel")]
    [InlineData("nuts")]
    public void Space_and_the_gamepad_A_hold_the_control_like_the_pointer(string kind)
    {
        using var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, kind);

        level.World.Input.SetKey(Key.Space, true);
        level.Step(10);
        level.World.Input.SetKey(Key.Space, false);
        level.Step(10);
        // Read after the key has been up for ten frames; the gamepad's share is measured from
        // here.
        float afterSpace = hold.Fill.fillAmount;
        Assert.True(afterSpace > 0f);

        level.World.Input.SetPadButton(GamepadButton.A, true);
        level.Step(10);
        level.World.Input.SetPadButton(GamepadButton.A, false);
        level.Step(10);
        Assert.True(hold.Fill.fillAmount > afterSpace);
        float afterPad = hold.Fill.fillAmount;
        level.Step(10);
        // Shows that letting go of the pad button stops the bar, as a second reading ten frames
        // later is the same.
        Assert.Equal(afterPad, hold.Fill.fillAmount);
    }

    [Fact]
    public void A_key_already_held_when_the_control_appears_does_not_count_as_a_press()
    {
        using var level = TaskScenes.Level();
        // The key goes down five frames before the control exists. The control must wait for a
        // fresh press instead of taking the key's state as one.
        level.World.Input.SetKey(Key.Space, true);
        level.Step(5);
        var hold = TaskScenes.HoldControl(level, "fuel");
        level.Step(20);
        Assert.Equal(0f, hold.Fill.fillAmount);
    }

    [Theory]
    [InlineData("wash")]
    [InlineData("fuel")]
    [InlineData("nuts")]
    public void With_the_toggle_setting_a_press_starts_the_task_and_the_next_press_stops_it(string kind)
    {
        using var level = TaskScenes.Level();
        // Stored before the first press, since the setting is read when a press begins.
        level.Prefs.SetInt(Stored.HoldToggle.Key, 1);
        var hold = TaskScenes.HoldControl(level, kind);

        TaskScenes.Press(hold.Button);
        // No frame runs between press and release, so the press itself has to start the task; a
        // control that looked for a held button once a frame would miss it.
        TaskScenes.Release();
        level.Step(30);
        float running = hold.Fill.fillAmount;
        Assert.True(running > 0f);

        TaskScenes.Press(hold.Button);
        TaskScenes.Release();
        level.Step(30);
        // The second press stops the bar before any frame runs, so the fill equals the earlier
        // reading exactly.
        Assert.Equal(running, hold.Fill.fillAmount);

        // A tap of Space starts it again.
        level.World.Input.SetKey(Key.Space, true);
        // The key stays down for one frame so that the control can see it go down.
        level.Step();
        level.World.Input.SetKey(Key.Space, false);
        level.Step(30);
        Assert.True(hold.Fill.fillAmount > running);
    }

    [Fact]
    public void The_setting_is_read_at_each_press_and_a_release_ends_the_press_it_belongs_to()
    {
        using var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, "fuel");

        // Pressed while holding is the setting: switching to toggle meanwhile does not make the hold stick.
        TaskScenes.Press(hold.Button);
        level.Prefs.SetInt(Stored.HoldToggle.Key, 1);
        // The setting already says toggle, but this press began as a hold, so the release must
        // still stop it.
        level.Step(10);
        TaskScenes.Release();
        float released = hold.Fill.fillAmount;
        level.Step(10);
        Assert.Equal(released, hold.Fill.fillAmount);

        // The next press reads toggle and keeps going after its release.
        TaskScenes.Press(hold.Button);
        TaskScenes.Release();
        level.Step(10);
        Assert.True(hold.Fill.fillAmount > released);

        // Back to holding: the press after the change reads it, though the control was toggled on.
        level.Prefs.SetInt(Stored.HoldToggle.Key, 0);
        TaskScenes.Press(hold.Button);
        // The toggled run was still on when this press came. The press counts as a hold, and its
        // release ends the filling altogether.
        level.Step(5);
        TaskScenes.Release();
        float stopped = hold.Fill.fillAmount;
        level.Step(10);
        Assert.Equal(stopped, hold.Fill.fillAmount);
    }

    [Theory]
    [InlineData("wash")]
    [InlineData("fuel")]
    [InlineData("nuts")]
    public void A_control_hidden_while_held_lets_go(string kind)
    {
        using var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, kind);
        TaskScenes.Press(hold.Button);
        level.Step(10);
        hold.Interface.SetActive(false);
        // One frame passes with the interface off. The button is never released, so hiding alone
        // must end the hold.
        level.Step();
        hold.Interface.SetActive(true);
        float shown = hold.Fill.fillAmount;
        level.Step(10);
        // Showing the control again must not resume the old press.
        Assert.Equal(shown, hold.Fill.fillAmount);
    }
}
