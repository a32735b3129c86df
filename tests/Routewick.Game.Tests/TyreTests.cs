/*
 * Tests the two halves of the tyre job: TireChangeNew, which fills a progress bar step by step and
 * reveals buttons, and RotateAndMove, which moves nuts to their targets while a control is held.
 * Steps and NutTask build the scene for each half and hand back the level with the objects to
 * inspect. The caller takes ownership of that level and disposes it through a using variable.
 * Tests then start a fill or press the hold control, advance the level by frames or seconds, and
 * compare positions, rigid bodies, active flags and log lines.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

public class TyreTests
{
    // The step sequence.

    private static (LevelFixture Level, TireChangeNew Change, Image Bar, GameObject[] Buttons, GameObject Next) Steps(float fillTime = 1f)
    {
        // Builds a panel with an empty bar, two step buttons and an exit panel, wired into a
        // TireChangeNew. One frame is stepped before returning, so a test starts with a component
        // that is already running.
        var level = TaskScenes.Level();
        var panel = new GameObject("TyreSteps");
        var bar = new GameObject("StepBar", panel.transform).AddComponent<Image>();
        bar.fillAmount = 0f;
        var change = panel.AddComponent<TireChangeNew>();
        change.fillImage = bar;
        change.fillTime = fillTime;
        var buttons = new GameObject[2];
        for (int i = 0; i < buttons.Length; i++) { buttons[i] = LevelFixture.Panel("Step" + (i + 1)); change.nextbutton.Add(buttons[i]); }
        var next = LevelFixture.Panel("TyreExit");
        change.nextCheckpoint = next;
        level.Step();
        return (level, change, bar, buttons, next);
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(0.95f, true)]
    [InlineData(1f, true)]
    public void Only_a_target_of_0_9_or_more_in_double_precision_finishes(float target, bool finishes)
    {
        var (level, change, bar, buttons, next) = Steps(fillTime: 1f);
        // A deconstructed tuple cannot itself be a using declaration, so this extra variable is
        // what disposes the level.
        using var _l = level;
        change.StartFillingImage(target);
        // At a fill time of 1 s the bar covers its whole length in one second, so 1.2 s is enough
        // for the largest target.
        level.StepSeconds(1.2f);
        Assert.Equal(target, bar.fillAmount);

        // 0.9f reads 0.899999976: a step, which shows the next step button.
        Assert.Equal(!finishes, buttons[0].activeSelf);
        // The further 1.1 s gives a finishing target time to bring up the exit panel. A target
        // that is only a step must have neither shown it nor logged the message by then.
        level.StepSeconds(1.1f);
        Assert.Equal(finishes, next.activeSelf);
        Assert.Equal(finishes, level.LogLines.Contains("completed"));
    }

    [Fact]
    public void The_bar_travels_its_full_length_in_fill_time_and_each_reached_step_shows_the_next_button_in_order()
    {
        var (level, change, bar, buttons, next) = Steps(fillTime: 2f);
        using var _l = level;
        change.StartFillingImage(0.5f);
        // 0.02 / 2 per physics step: 50 steps to half the bar (one more where single precision falls short).
        level.World.Driver.RunFrames(49, 0.02f);
        Assert.True(bar.fillAmount < 0.5f);
        Assert.False(buttons[0].activeSelf);
        level.World.Driver.RunFrames(2, 0.02f);
        Assert.Equal(0.5f, bar.fillAmount, 5);
        Assert.True(buttons[0].activeSelf);
        Assert.False(buttons[1].activeSelf);

        // From 0.5 to 0.7 at half a bar per second takes 0.4 s, well inside the second that is
        // stepped.
        change.StartFillingImage(0.7f);
        level.StepSeconds(1f);
        Assert.True(buttons[1].activeSelf);

        // More steps than buttons: nothing left to show, nothing goes wrong.
        change.StartFillingImage(0.8f);
        level.StepSeconds(1f);
        // 0.8 lies under the finishing limit, so running out of buttons must not be taken for the
        // end of the job.
        Assert.False(next.activeSelf);
    }

    [Fact]
    public void A_target_below_the_bar_counts_as_reached_after_one_step_down()
    {
        var (level, change, bar, buttons, _) = Steps(fillTime: 1f);
        using var _l = level;
        change.StartFillingImage(0.6f);
        level.StepSeconds(1f);
        Assert.True(buttons[0].activeSelf);

        change.StartFillingImage(0.2f);
        level.World.Driver.RunFrames(1, 0.02f);
        // The fill moves by 0.02 a step at this fill time. Going from 0.6 towards 0.2 it takes one
        // step to 0.58, is then at or past the target by the component's reckoning, and shows the
        // second button.
        Assert.Equal(0.6f - 0.02f, bar.fillAmount, 5);
        Assert.True(buttons[1].activeSelf);
        level.StepSeconds(1f);
        // The bar stays at 0.58 and does not travel on to 0.2.
        Assert.Equal(0.58f, bar.fillAmount, 5);
    }

    [Fact]
    public void The_animation_operations_switch_their_animators_on_and_the_closing_plays_its_state()
    {
        var (level, change, _, _, _) = Steps();
        using var _l = level;
        Animator Make(string name, params string[] states)
        {
            var a = new GameObject(name).AddComponent<Animator>();
            foreach (var s in states) a.AddState(new AnimatorState(s));
            // Starts switched off, so the enabled checks below can only pass through the operation
            // under test.
            a.enabled = false;
            return a;
        }
        change.tireOpen = Make("FlatWheel");
        change.tireClose = Make("SpareWheel");
        // The nuts' animator alone is given states, because nutclose selects one by name.
        change.Nuts = Make("Nuts", "Tire_Nut_Opening", "Tire_Nut_Closing");

        change.tireopen();
        Assert.True(change.tireOpen.enabled);
        Assert.False(change.tireClose.enabled);
        change.tireclose();
        Assert.True(change.tireClose.enabled);
        change.nutopen();
        Assert.True(change.Nuts.enabled);
        change.nutclose();
        Assert.Equal("Tire_Nut_Closing", change.Nuts.currentStateName);
        change.FillTime(4f);
        Assert.Equal(4f, change.fillTime);
    }

    // The nut task.

    private static (LevelFixture Level, TaskScenes.Hold Hold, RotateAndMove Nuts, GameObject[] Nut, Transform[] Target) NutTask(bool reverse)
    {
        // Builds a hold control whose task has three nuts, one metre apart along x, each with a
        // target 0.1 m further along z. The reverse flag chooses between taking off (false) and
        // putting back (true).
        var level = TaskScenes.Level();
        var hold = TaskScenes.HoldControl(level, "nuts");
        var task = (RotateAndMove)hold.Task;
        task.reverse = reverse;
        var nuts = new GameObject[3];
        var targets = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            nuts[i] = new GameObject("Nut" + i);
            nuts[i].transform.position = new Vector3(i, 1, 0);
            targets[i] = new GameObject("Target" + i).transform;
            targets[i].position = new Vector3(i, 1, 0.1f);
            // Nuts and targets are matched by index, so both lists must be filled in the same
            // order.
            task.nutObjects.Add(nuts[i]);
            task.targetPositions.Add(targets[i]);
        }
        return (level, hold, task, nuts, targets);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nuts_move_one_after_the_other_in_their_order(bool reverse)
    {
        var (level, hold, _, nuts, targets) = NutTask(reverse);
        using var _l = level;
        TaskScenes.Press(hold.Button);

        // Holds the frame in which each nut first stood on its target. Zero means it has not
        // arrived, which is why frames are counted from 1.
        var arrivedAt = new int[3];
        for (int frame = 1; frame <= 40; frame++)
        {
            level.Step();
            for (int i = 0; i < 3; i++)
            {
                bool moved = nuts[i].transform.position != new Vector3(i, 1, 0);
                // A nut only starts once every nut before it has arrived.
                if (moved) for (int j = 0; j < i; j++) Assert.True(arrivedAt[j] > 0 && arrivedAt[j] < frame, $"nut {i} moved at frame {frame} before nut {j} arrived");
                // The comparison is exact, so a nut has to be set onto its target and not merely
                // come close. Since this runs in index order within a frame, a nut that moved in
                // the very frame its predecessor arrived would fail the strict check above.
                if (arrivedAt[i] == 0 && nuts[i].transform.position == targets[i].position) arrivedAt[i] = frame;
            }
        }
        Assert.All(arrivedAt, f => Assert.True(f > 0));
        Assert.True(arrivedAt[0] < arrivedAt[1] && arrivedAt[1] < arrivedAt[2]);
    }

    [Fact]
    public void Taking_off_spins_each_nut_about_its_own_x_axis_and_drops_it_on_arrival()
    {
        var (level, hold, _, nuts, _) = NutTask(reverse: false);
        using var _l = level;
        // A quarter turn about y separates the nut's own x axis from the world's, so spinning
        // about the wrong one gives a different rotation.
        nuts[0].transform.rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        var before = nuts[0].transform.rotation;
        TaskScenes.Press(hold.Button);
        level.Step();

        // 90 degrees a second for one 1/60 s frame, turned in the nut's own frame.
        var expected = before * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.5f * MathUtil.Deg2Rad);
        Assert.True(MathUtil.Angle(expected, nuts[0].transform.rotation) < 0.01f);
        Assert.Null(nuts[0].GetComponent<Rigidbody>());

        // 2 × 0.02 a frame: the 0.1 to the target takes three frames.
        level.Step(2);
        // With the first frame above, three have passed: 0.04, 0.08, then the target. The first
        // nut is dropped, while the second has no body yet.
        Assert.NotNull(nuts[0].GetComponent<Rigidbody>());
        Assert.Null(nuts[1].GetComponent<Rigidbody>());
    }

    [Fact]
    public void The_dropped_nuts_lose_their_rigid_bodies_two_seconds_after_the_last_and_stay_where_they_fell()
    {
        var (level, hold, _, nuts, _) = NutTask(reverse: false);
        using var _l = level;
        TaskScenes.Press(hold.Button);
        // Three nuts at three frames each need nine frames, so ten see the last one arrive.
        level.Step(10);
        Assert.All(nuts, n => Assert.NotNull(n.GetComponent<Rigidbody>()));
        Assert.Contains(RotateAndMove.AllDoneMessage, level.LogLines);
        TaskScenes.Release();

        // The last nut arrived about a frame before this wait, so 1.9 s falls just inside the two
        // seconds and a further 0.2 s falls just past them.
        level.StepSeconds(1.9f);
        Assert.NotNull(nuts[2].GetComponent<Rigidbody>());
        level.StepSeconds(0.2f);
        Assert.All(nuts, n => Assert.Null(n.GetComponent<Rigidbody>()));
        var fell = nuts[0].transform.position;
        Assert.True(fell.Y < 1f, "the nut dropped under gravity");
        level.StepSeconds(1f);
        // Exact equality holds because without a rigid body gravity no longer moves the nut.
        Assert.Equal(fell, nuts[0].transform.position);
    }

    [Fact]
    public void Putting_back_neither_spins_nor_adds_or_removes_rigid_bodies()
    {
        var (level, hold, _, nuts, targets) = NutTask(reverse: true);
        using var _l = level;
        // One nut gets a body beforehand, to show that an existing one is kept as the same
        // instance while the others gain none. Gravity is off so that it does not pull the nut off
        // its target.
        var body = nuts[1].AddComponent<Rigidbody>();
        body.useGravity = false;
        TaskScenes.Press(hold.Button);
        // Long enough to finish the moves and also outlast the two-second removal that follows
        // taking off.
        level.StepSeconds(4f);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(targets[i].position, nuts[i].transform.position);
            Assert.Equal(Quaternion.Identity, nuts[i].transform.rotation);
        }
        Assert.Null(nuts[0].GetComponent<Rigidbody>());
        Assert.Same(body, nuts[1].GetComponent<Rigidbody>());
        Assert.Contains(RotateAndMove.AllDoneMessage, level.LogLines);
    }

    [Fact]
    public void Releasing_stops_the_nuts_and_the_bar_and_pressing_again_goes_on_with_the_same_nut()
    {
        var (level, hold, task, nuts, targets) = NutTask(reverse: true);
        using var _l = level;
        // Slows the move enough that three frames leave the first nut short of its target.
        task.rotationTime = 0.5f;
        TaskScenes.Press(hold.Button);
        level.Step(3);
        TaskScenes.Release();
        var halfway = nuts[0].transform.position;
        float bar = hold.Fill.fillAmount;
        Assert.NotEqual(targets[0].position, halfway);
        // Half a second without the control held must change neither the nut nor the bar.
        level.Step(30);
        Assert.Equal(halfway, nuts[0].transform.position);
        Assert.Equal(bar, hold.Fill.fillAmount);

        TaskScenes.Press(hold.Button);
        level.Step();
        Assert.NotEqual(halfway, nuts[0].transform.position);
        // The second nut is still at its start, so the new press resumed the first nut instead of
        // moving on to the next.
        Assert.Equal(new Vector3(1, 1, 0), nuts[1].transform.position);
    }
}
