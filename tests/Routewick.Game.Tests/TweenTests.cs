/*
 * Tests the tweens in two halves: Easing.Evaluate as a plain function from progress to value, and
 * Tweener as the set of tweens that the world's frames move on. A Tweener test creates a TestWorld
 * first, starts tweens on game objects, steps the world and reads the objects or the value handed
 * to a callback. Tweener's records are static and a new world starts with none running, which is
 * why exact counts can be asserted. Durations and waits are chosen so that each check falls
 * clearly before, during or after a tween.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Tween;

namespace Routewick.Game.Tests;

public class TweenTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Handed to each ease because Ease.Curve needs one; a straight line from 0 to 1 meets the
        // same end values as the rest.
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, curve), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, curve), 4);
        // Looks for NaN and infinity from roots and powers. The range is not checked, since the
        // back and elastic eases go below 0 and above 1 by design.
        for (float t = 0; t <= 1; t += 0.01f) Assert.True(float.IsFinite(Easing.Evaluate(ease, t, curve)), $"{ease} at {t}");
    }

    /// <summary>
    /// Each standard ease at a quarter, half and three quarters of the way, worked out from the curve's textbook
    /// definition (back overshoot 1.70158, elastic period a third, bounce of four arcs), so an ease that runs the
    /// wrong curve, or two eases swapped, fail here.
    /// </summary>
    public static TheoryData<Ease, float, float, float> MiddleValues() => new()
    {
        { Ease.Linear, 0.25000f, 0.50000f, 0.75000f },
        { Ease.InQuad, 0.06250f, 0.25000f, 0.56250f },
        { Ease.OutQuad, 0.43750f, 0.75000f, 0.93750f },
        { Ease.InOutQuad, 0.12500f, 0.50000f, 0.87500f },
        { Ease.InCubic, 0.01562f, 0.12500f, 0.42188f },
        { Ease.OutCubic, 0.57812f, 0.87500f, 0.98438f },
        { Ease.InOutCubic, 0.06250f, 0.50000f, 0.93750f },
        { Ease.InQuart, 0.00391f, 0.06250f, 0.31641f },
        { Ease.OutQuart, 0.68359f, 0.93750f, 0.99609f },
        { Ease.InOutQuart, 0.03125f, 0.50000f, 0.96875f },
        { Ease.InQuint, 0.00098f, 0.03125f, 0.23730f },
        { Ease.OutQuint, 0.76270f, 0.96875f, 0.99902f },
        { Ease.InOutQuint, 0.01562f, 0.50000f, 0.98438f },
        { Ease.InSine, 0.07612f, 0.29289f, 0.61732f },
        { Ease.OutSine, 0.38268f, 0.70711f, 0.92388f },
        { Ease.InOutSine, 0.14645f, 0.50000f, 0.85355f },
        { Ease.InExpo, 0.00552f, 0.03125f, 0.17678f },
        { Ease.OutExpo, 0.82322f, 0.96875f, 0.99448f },
        { Ease.InOutExpo, 0.01562f, 0.50000f, 0.98438f },
        { Ease.InCirc, 0.03175f, 0.13397f, 0.33856f },
        { Ease.OutCirc, 0.66144f, 0.86603f, 0.96825f },
        { Ease.InOutCirc, 0.06699f, 0.50000f, 0.93301f },
        { Ease.InBounce, 0.02734f, 0.23438f, 0.52734f },
        { Ease.OutBounce, 0.47266f, 0.76562f, 0.97266f },
        { Ease.InOutBounce, 0.11719f, 0.50000f, 0.88281f },
        { Ease.InBack, -0.06414f, -0.08770f, 0.18259f },
        { Ease.OutBack, 0.81741f, 1.08770f, 1.06414f },
        { Ease.InOutBack, -0.09968f, 0.50000f, 1.09968f },
        { Ease.InElastic, -0.00552f, -0.01563f, 0.08839f },
        { Ease.OutElastic, 0.91161f, 1.01562f, 1.00552f },
        { Ease.InOutElastic, 0.01197f, 0.50000f, 0.98803f },
    };

    [Theory]
    [MemberData(nameof(MiddleValues))]
    public void Every_standard_ease_passes_through_its_curves_middle_values(Ease ease, float quarter, float half, float threeQuarters)
    {
        // When adding a row, check it by symmetry: an Out ease at t is 1 minus its In ease at 1 -
        // t. InBack is -0.06414 at a quarter, so OutBack is 1.06414 at three quarters.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 3);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 3);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 3);
    }

    /// <summary>The game's own wobbles keep to the straight path where their wobble is zero and stray from it between.</summary>
    [Theory]
    [InlineData(Ease.Shake, 0.5f, 0.5f + 1f / 28f)]
    [InlineData(Ease.Punch, 0.5f, 1f / 6f + 1f / 12f)]
    public void The_shake_and_the_punch_wobble_about_the_straight_path(Ease ease, float onPath, float offPath)
    {
        Assert.Equal(onPath, Easing.Evaluate(ease, onPath), 4);
        // The points off the path are about 0.536 for the shake and 0.25 for the punch. Compared
        // at two decimals, so a wobble too small to see would fail.
        Assert.NotEqual(offPath, Easing.Evaluate(ease, offPath), 2);
    }

    [Fact]
    public void An_authored_curve_ease_follows_its_keys()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.9f), new Keyframe(1, 1));
        // At a key's own time the curve gives the key's value whatever its tangents; a straight
        // path would give 0.5 here.
        Assert.Equal(0.9f, Easing.Evaluate(Ease.Curve, 0.5f, curve), 4);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_tween_on_unscaled_time_runs_through_a_pause_after_its_delay(bool ignoreTimeScale, float endScale)
    {
        using var w = TestWorld.Create();
        var go = new GameObject("Pop");
        go.transform.localScale = Vector3.Zero;
        Time.timeScale = 0f;

        // The first option is the delay, so the tween waits from 0 to 0.5 s and runs from 0.5 to 1
        // s of its own clock.
        Tweener.Scale(go, Vector3.One, 0.5f, new TweenOptions(0.5f, Ease.Linear, ignoreTimeScale));
        w.StepSeconds(0.5f);
        // The delay is only just used up, so the scale is still at its start.
        Assert.Equal(0f, go.transform.localScale.X, 4);
        w.StepSeconds(0.25f);
        // 0.25 s into a linear run of 0.5 s is half way. On scaled time the clock stands still and
        // nothing has moved.
        Assert.Equal(ignoreTimeScale ? 0.5f : 0f, go.transform.localScale.X, 2);
        w.StepSeconds(0.3f);

        Assert.Equal(endScale, go.transform.localScale.X, 4);
        // With time stopped, the scaled tween has not even finished its delay and must still be
        // waiting, not dropped.
        Assert.Equal(!ignoreTimeScale, Tweener.IsTweening(go));
    }

    [Fact]
    public void A_ping_pong_goes_there_and_back_for_ever()
    {
        using var w = TestWorld.Create();
        var owner = new GameObject("Owner");
        // Outside the range 0 to 10, so a callback that never ran cannot pass for a result.
        float value = -1;
        Tweener.Value(owner, 0f, 10f, 1f, v => value = v, new TweenOptions(0, Ease.Linear, false, pingPong: true));

        w.StepSeconds(0.5f);
        Assert.Equal(5f, value, 1);
        w.StepSeconds(0.5f);
        Assert.Equal(10f, value, 1);
        w.StepSeconds(0.5f);
        Assert.Equal(5f, value, 1);
        w.StepSeconds(0.5f);
        Assert.Equal(0f, value, 1);
        // There and back takes 2 s. The 2 s so far plus 100 s are whole rounds, and the last 0.25
        // s brings the value to 2.5 on the way up.
        w.StepSeconds(100.25f);
        Assert.Equal(2.5f, value, 1);
        Assert.Equal(1, Tweener.RunningCount);
    }

    [Fact]
    public void Cancelling_an_object_stops_only_its_tweens_where_they_stand()
    {
        using var w = TestWorld.Create();
        var a = new GameObject("A");
        var b = new GameObject("B");
        Tweener.Move(a, new Vector3(10, 0, 0), 1f);
        Tweener.Move(b, new Vector3(10, 0, 0), 1f);
        w.StepSeconds(0.5f);

        Tweener.Cancel(a);
        // Takes the clock to 1.5 s, past the end of both moves, so B arrives while A shows whether
        // the cancel held.
        w.StepSeconds(1f);

        // Half of the way to 10: cancelling neither jumps to the end nor goes back to the start.
        Assert.Equal(5f, a.transform.position.X, 1);
        Assert.Equal(10f, b.transform.position.X, 4);
        Assert.False(Tweener.IsTweening(a));
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_with_it()
    {
        using var w = TestWorld.Create();
        var go = new GameObject("Gone");
        int updates = 0;
        Tweener.Value(go, 0, 1, 1f, _ => updates++);
        w.Step();

        Component.Destroy(go);
        // Gives the destruction and the tween's removal time to take effect before the count is
        // noted.
        w.Step(2);
        int after = updates;
        // Only 13 frames have passed by the end of this, far less than the tween's 1 s, so a tween
        // still alive would go on raising the count.
        w.Step(10);

        Assert.Equal(after, updates);
        Assert.Equal(0, Tweener.RunningCount);
    }

    [Fact]
    public void Alpha_drives_the_opacity_of_the_elements_graphics_keeping_their_colour_and_children_only_when_asked()
    {
        using var w = TestWorld.Create();
        var panel = new GameObject("Panel");
        panel.AddComponent<RectTransform>();
        var image = panel.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 0f);
        var child = new GameObject("Label", panel.transform);
        child.AddComponent<RectTransform>();
        var label = child.AddComponent<Text>();
        label.color = new Color(1, 1, 1, 0);

        Tweener.Alpha(panel, 1f, 0.5f);
        w.StepSeconds(0.25f);
        Assert.Equal(0.5f, image.color.a, 1);
        // Only the alpha may change; the colour's other channels must come through exactly.
        Assert.Equal(0.4f, image.color.g);
        w.StepSeconds(0.3f);
        Assert.Equal(1f, image.color.a, 4);
        // The first call did not ask for children, so the label is still fully transparent.
        Assert.Equal(0f, label.color.a);

        // A length of zero applies at once, so the values can be read without a step.
        Tweener.Alpha(panel, 0.25f, 0f, includeChildren: true);
        Assert.Equal(0.25f, image.color.a, 4);
        Assert.Equal(0.25f, label.color.a, 4);
    }

    [Fact]
    public void Move_drives_a_ui_elements_anchored_position_and_a_3d_objects_position()
    {
        using var w = TestWorld.Create();
        var element = new GameObject("Element");
        var rt = element.AddComponent<RectTransform>();
        rt.anchoredPosition = new Vector2(100, 50);
        var parent = new GameObject("Parent");
        // Sets the parent off the origin so that world and local positions differ: the target (4,
        // 0, 5) is (4, 0, 0) in the parent's space, and a tween on the local position would end at
        // z = 10.
        parent.transform.position = new Vector3(0, 0, 5);
        var thing = new GameObject("Thing", parent.transform);

        Tweener.Move(element, new Vector3(200, 150, 0), 0.5f);
        Tweener.Move(thing, new Vector3(4, 0, 5), 0.5f);
        w.StepSeconds(0.6f);

        Assert.Equal(new Vector2(200, 150), rt.anchoredPosition);
        // The UI element is moved by its anchored position alone; writing the target to the
        // transform as well would place it twice.
        Assert.Equal(Vector3.Zero, element.transform.localPosition);
        Assert.Equal(new Vector3(4, 0, 5), thing.transform.position);
    }

    [Fact]
    public void A_local_rotation_tween_turns_the_local_euler_angles()
    {
        using var w = TestWorld.Create();
        var go = new GameObject("Needle");
        Tweener.RotateLocal(go, new Vector3(0, 0, 90), 1f);
        w.StepSeconds(0.5f);
        // One frame turns it by 1.5 degrees, so rounding to whole degrees still notices a tween
        // that is a frame off.
        Assert.Equal(45f, go.transform.localEulerAngles.Z, 0);
        w.StepSeconds(0.6f);
        Assert.Equal(90f, go.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_end_at_once_and_a_delayed_one_on_its_frame()
    {
        using var w = TestWorld.Create();
        var go = new GameObject("Snap");
        Tweener.Scale(go, new Vector3(2, 2, 2), 0f);
        // No step has run, so the end value was set inside the Scale call itself.
        Assert.Equal(2f, go.transform.localScale.X);

        Tweener.Scale(go, new Vector3(3, 3, 3), 0f, new TweenOptions(0.1f, Ease.Linear, false));
        // With a delay, even a zero-length tween leaves the object alone until the delay has
        // passed.
        Assert.Equal(2f, go.transform.localScale.X);
        w.StepSeconds(0.12f);
        Assert.Equal(3f, go.transform.localScale.X);
    }

    [Fact]
    public void Finished_tweens_are_reused_so_a_run_of_tweens_keeps_one_record()
    {
        using var w = TestWorld.Create();
        var go = new GameObject("Busy");
        for (int i = 0; i < 50; i++)
        {
            // Lasts two frames, and the three steps below finish it before the next one starts.
            // Two tweens never overlap, so one record must serve all fifty.
            Tweener.Scale(go, new Vector3(i, i, i), 2 * TestWorld.Frame);
            w.Step(3);
        }
        Assert.Equal(1, Tweener.PooledCount);
    }

    [Fact]
    public void A_new_world_starts_without_the_old_worlds_tweens_and_runs_its_own()
    {
        var w1 = TestWorld.Create();
        Tweener.Value(new GameObject("Old"), 0, 1, 10f, _ => { });
        Assert.Equal(1, Tweener.RunningCount);
        // Disposed by hand while its 10 s tween is still running, so that the next world has
        // something to clear.
        w1.Dispose();

        using var w2 = TestWorld.Create();
        Assert.Equal(0, Tweener.RunningCount);
        float value = 0;
        Tweener.Value(new GameObject("New"), 0, 1, 0.5f, v => value = v);
        w2.StepSeconds(0.6f);
        // Exact, with no tolerance: a finished tween hands over its end value itself, not the last
        // fraction it computed.
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_tween_started_from_an_update_waits_for_the_next_frame_and_a_completion_runs_once()
    {
        using var w = TestWorld.Create();
        var go = new GameObject("Chain");
        // Stays at -1 until the second tween first reports, which tells "not yet run" from its
        // start value of 5.
        float second = -1;
        int completions = 0;
        var options = new TweenOptions(0, Ease.Linear, false)
        {
            OnComplete = () => { completions++; Tweener.Value(go, 5, 6, 1f, v => second = v); },
        };
        // One frame long, so the first step finishes it and runs OnComplete in the middle of the
        // tween update.
        Tweener.Value(go, 0, 1, TestWorld.Frame, _ => { }, options);

        w.Step();
        Assert.Equal(1, completions);
        // The chained tween already exists here but must not be moved on in the frame that started
        // it.
        Assert.Equal(-1f, second);
        w.Step();
        // One frame into a 1 s run from 5 to 6, about 5.017. It also shows that a tween without
        // options runs straight, as an eased one would be elsewhere.
        Assert.Equal(5f + 1f / 60f, second, 3);
    }
}
