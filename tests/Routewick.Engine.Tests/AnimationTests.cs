/*
 * Checks AnimationCurve's evaluation and the Animator that drives transforms with such curves. The
 * curve tests call Evaluate directly. The animator tests build a small bus with DoorAnimator,
 * start a state with Play and then step the TestWorld, since the pose moves on only as frames run.
 * The world is created for each test and disposed after it.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

public class AnimationTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Segments are cubic Hermite. A quarter of the way from 0 to 10 with flat tangents gives 3 ×
    /// 0.0625 - 2 × 0.015625 = 0.15625 of the rise, or 1.5625. In the two-second case the tangent 2
    /// is multiplied by the length 2 and the midpoint weight 0.125, adding 0.5 to the halfway value
    /// 1.
    /// </summary>
    [Theory]
    // keys as (time, value, inTangent, outTangent) quads; evaluated at t
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 10f, 0f, 0f }, 0f, 0f)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 10f, 0f, 0f }, 1f, 10f)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 10f, 0f, 0f }, 0.5f, 5f)]          // flat tangents: smooth step
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 10f, 0f, 0f }, 0.25f, 1.5625f)]
    [InlineData(new[] { 0f, 0f, 0f, 2f, 2f, 2f, 0f, 0f }, 1f, 1.5f)]           // out tangent scaled by the segment's length
    [InlineData(new[] { 0f, 0f, 0f, 1f, 1f, 1f, 1f, 0f }, 0.3f, 0.3f)]         // matching tangents: a straight line
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 10f, 0f, 0f, 2f, 0f, 0f, 0f }, 1.5f, 5f)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 10f, 0f, 0f, 2f, 0f, 0f, 0f }, 1.75f, 1.5625f)]
    [InlineData(new[] { 0f, 3f, 0f, 0f, 1f, 7f, 0f, 0f }, -5f, 3f)]            // held before the first key
    [InlineData(new[] { 0f, 3f, 0f, 0f, 1f, 7f, 0f, 0f }, 9f, 7f)]             // and after the last
    [InlineData(new[] { 1f, 7f, 0f, 0f, 0f, 3f, 0f, 0f }, 0f, 3f)]             // keys given out of order
    [InlineData(new float[0], 4f, 0f)]
    public void Curve_evaluates_cubic_segments_and_holds_its_ends(float[] quads, float t, float expected)
    {
        // Four floats make one key, so the empty array yields a curve without keys, which
        // evaluates to 0.
        var keys = new Keyframe[quads.Length / 4];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(quads[4 * i], quads[4 * i + 1], quads[4 * i + 2], quads[4 * i + 3]);
        Assert.Equal(expected, new AnimationCurve(keys).Evaluate(t), 4);
    }

    [Fact]
    public void Linear_curve_interpolates_straight()
    {
        var c = AnimationCurve.Linear(0, 2, 4, 10);
        Assert.Equal(6f, c.Evaluate(2), 4);
        Assert.Equal(3f, c.Evaluate(0.5f), 4);
    }

    /// <summary>
    /// Open lasts one second and moves the child named Door from X 0 to 2. Spin loops over two
    /// seconds and scales Y from 1 to 3; its empty path targets the animator's own object. A null
    /// curve leaves that axis as it was.
    /// </summary>
    private static Animator DoorAnimator(out Transform door)
    {
        var root = new GameObject("bus");
        door = new GameObject("Door", root.transform).transform;
        var animator = root.AddComponent<Animator>();
        var open = new AnimatorState("Open");
        open.tracks.Add(new AnimationTrack("Door", AnimatedProperty.LocalPosition, AnimationCurve.Linear(0, 0, 1, 2), null, null));
        animator.AddState(open);
        var spin = new AnimatorState("Spin", loop: true);
        spin.tracks.Add(new AnimationTrack("", AnimatedProperty.LocalScale, null, AnimationCurve.Linear(0, 1, 2, 3), null));
        animator.AddState(spin);
        return animator;
    }

    [Fact]
    public void Playing_a_state_applies_its_tracks_over_scaled_time_and_holds_the_last_pose()
    {
        var animator = DoorAnimator(out var door);
        door.localPosition = new Vector3(0, 5, 1);
        animator.Play("Open");
        // Y and Z have no curve, so the values set beforehand must survive Play.
        Assert.Equal(new Vector3(0, 5, 1), door.localPosition);
        _world.StepSeconds(0.5f);
        Assert.Equal(1f, door.localPosition.X, 3);
        Assert.Equal(5f, door.localPosition.Y);
        Assert.True(animator.IsPlaying("Open"));

        // With time scaled to zero, a further second of frames must not move the door. The scale
        // is put back before the clip is run past its end.
        Time.timeScale = 0;
        _world.StepSeconds(1f);
        Assert.Equal(1f, door.localPosition.X, 3);
        Time.timeScale = 1;
        _world.StepSeconds(2f);
        Assert.Equal(2f, door.localPosition.X, 3);
        Assert.False(animator.IsPlaying("Open"));
    }

    [Fact]
    public void Looping_state_wraps_around()
    {
        var animator = DoorAnimator(out _);
        animator.Play("Spin");
        _world.StepSeconds(2.5f);
        // 2.5 seconds into a two-second loop is 0.5 seconds into the second round, where the scale
        // is 1 + 0.5.
        Assert.Equal(1.5f, animator.transform.localScale.Y, 2);
        Assert.True(animator.IsPlaying("Spin"));
    }

    [Fact]
    public void Unknown_state_warns_and_keeps_the_current_one()
    {
        var animator = DoorAnimator(out _);
        animator.Play("Open");
        animator.Play("Close");
        Assert.Equal("Open", animator.currentStateName);
        // The refused Play must leave exactly one warning naming the state, with Open still
        // current.
        Assert.Contains("Close", Assert.Single(_world.Warnings));
    }

    [Fact]
    public void Disabled_animator_holds_its_pose()
    {
        var animator = DoorAnimator(out var door);
        animator.Play("Open");
        _world.StepSeconds(0.25f);
        animator.enabled = false;
        _world.StepSeconds(0.5f);
        // A quarter second at two units a second reaches 0.5, and the half second spent disabled
        // adds nothing.
        Assert.Equal(0.5f, door.localPosition.X, 3);
    }
}
