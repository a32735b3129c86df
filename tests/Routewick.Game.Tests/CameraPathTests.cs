/*
 * Drives a myPath follower frame by frame in a test world and compares the camera it moves with
 * positions worked out by hand. Most tests build a Rig, step the world once so that the follower
 * starts up, call PlayPath, then step on and read the camera, the waypoint index and the progress
 * within the segment. The world runs at 60 frames a second, and PlayPath itself performs the first
 * frame's move, so frame counts after it are one ahead. Ends are observed through the sequencer,
 * which reacts only after a delay.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;

namespace Routewick.Game.Tests;

/// <summary>A camera moved along path points: segment timing, loops, the curves, pausing, look-at, the fallbacks.</summary>
public class CameraPathTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each case gets its own world. The
    /// field initializer runs before the test body, which needs the world in place to create
    /// objects.
    /// </summary>
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    private static readonly Vector3 A = new(0, 0, 0), B = new(10, 0, 0), C = new(20, 0, 0);

    /// <summary>
    /// One curve type serves both position and rotation, and the handles stay at their defaults,
    /// which gives a straight segment. The yaw is turned into radians for the quaternion, so 90
    /// becomes about 1.571.
    /// </summary>
    private static Vantra_Point Point(Vector3 at, float yawDegrees = 0, Vantra_ECurveType curve = Vantra_ECurveType.Linear) => new()
    {
        position = at,
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad),
        curveTypePosition = curve,
        curveTypeRotation = curve,
    };

    /// <summary>
    /// A follower on a camera under a sequencer of <paramref name="cameras"/> cameras, as a cutscene holds it. Each
    /// natural end asks the sequencer for the next camera, which switches after 2 s, so the camera index counts
    /// the notifications.
    /// </summary>
    private sealed class Rig
    {
        public readonly Cutscene_Manager Sequencer;
        public readonly myPath Path;
        public readonly Transform Camera;

        /// <summary>
        /// Only the first camera's object stays active, and the follower sits on it. useMainCamera
        /// is switched off so that the follower keeps the camera given here instead of taking the
        /// scene's main one. All of this must be set before the first step, when the follower
        /// checks its settings.
        /// </summary>
        public Rig(int cameras, params Vantra_Point[] points)
        {
            var root = new GameObject("Cutscene");
            Sequencer = root.AddComponent<Cutscene_Manager>();
            var cams = new Camera[cameras];
            for (int i = 0; i < cameras; i++)
            {
                var go = new GameObject("Shot" + i, root.transform);
                cams[i] = go.AddComponent<Camera>();
                if (i > 0) go.SetActive(false);
            }
            Sequencer.Total_Cams = cams;
            Path = cams[0].gameObject.AddComponent<myPath>();
            Path.useMainCamera = false;
            Path.selectedCamera = cams[0];
            Path.points.AddRange(points);
            Camera = cams[0].transform;
        }

        /// <summary>
        /// Starts at 0 and lags behind a path's end by the switching delay. A test has to let more
        /// than 2 s pass before it reads the count, hence the waits of 2.5 and 3 s.
        /// </summary>
        public int Notified => Sequencer.CurrentCamera;
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together. The default only
    /// absorbs float rounding; tests that sample a moving camera pass a wider one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void An_open_path_of_three_points_runs_two_equal_segments_ends_on_the_last_point_and_notifies_once()
    {
        var rig = new Rig(5, Point(A), Point(B), Point(C));
        _world.Step();
        rig.Path.PlayPath(10f);

        int frame = 0, secondSegmentAt = -1;
        // The cap of 1000 frames keeps a path that never ends from hanging the run; the range
        // check on the frame count below then fails instead.
        while (rig.Path.IsPlaying() && frame < 1000)
        {
            _world.Step();
            frame++;
            // Records only the first frame on which the second segment is current; the -1 stays if
            // that never happens and fails the range check.
            if (secondSegmentAt < 0 && rig.Path.GetCurrentWayPoint() == 1) secondSegmentAt = frame;
        }
        // 5 s a segment, each up to a frame longer because a segment's overshoot is dropped.
        Assert.InRange(secondSegmentAt, 300, 302);
        Assert.InRange(frame, 600, 604);
        Near(C, rig.Camera.position);
        Assert.False(rig.Path.IsPaused());

        _world.StepSeconds(3f);
        Assert.Equal(1, rig.Notified);
    }

    [Theory]
    [InlineData(Vantra_EAfterLoop.Continue)]
    [InlineData(Vantra_EAfterLoop.Stop)]
    public void A_looped_path_closes_back_to_the_first_point_then_goes_round_again_or_stops(Vantra_EAfterLoop after)
    {
        var rig = new Rig(5, Point(A), Point(B), Point(C));
        rig.Path.looped = true;
        rig.Path.afterLoop = after;
        _world.Step();
        rig.Path.PlayPath(9f);

        // Three segments of 3 s: 0 to 1, 1 to 2 and 2 back to 0.
        _world.StepSeconds(7.5f);
        // Two segments take 6 s, so 7.5 s is halfway through the third, from C back to A. Without
        // handles the camera passes the middle at 1.5 times its mean speed, 20 × 1.5 / 3 = 10
        // units a second or about 0.17 a frame, so 0.3 allows nearly two frames of dropped
        // overshoot.
        Assert.Equal(2, rig.Path.GetCurrentWayPoint());
        Near(Vector3.Lerp(C, A, 0.5f), rig.Camera.position, 0.3f);

        // Brings the total to 9.1 s, six frames past the nominal end, which leaves room for the
        // frame each of the three segments may lose.
        _world.StepSeconds(1.6f);
        if (after == Vantra_EAfterLoop.Continue)
        {
            Assert.True(rig.Path.IsPlaying());
            Assert.Equal(0, rig.Path.GetCurrentWayPoint());
            // Another 20 s covers two more full rounds of 9 s, and still no end is notified.
            _world.StepSeconds(20f);
            Assert.True(rig.Path.IsPlaying());
            Assert.Equal(0, rig.Notified);
        }
        else
        {
            Assert.False(rig.Path.IsPlaying());
            Near(A, rig.Camera.position);
            _world.StepSeconds(2.5f);
            Assert.Equal(1, rig.Notified);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void No_time_or_less_plays_each_segment_in_a_single_frame(float time)
    {
        var rig = new Rig(5, Point(A), Point(B), Point(C));
        _world.Step();

        rig.Path.PlayPath(time);
        Near(B, rig.Camera.position); // the first step runs in the calling frame
        _world.Step();
        Near(C, rig.Camera.position);
        // The camera reaches the last point one frame before the path ends, so it still counts as
        // playing here.
        Assert.True(rig.Path.IsPlaying());
        _world.Step();
        Assert.False(rig.Path.IsPlaying());
    }

    [Fact]
    public void Without_handles_a_segment_is_straight_and_eased_by_the_position_curve()
    {
        // The segment takes the curve of the point it starts from, so only A needs the easing and
        // B stays linear.
        var rig = new Rig(5, Point(A, curve: Vantra_ECurveType.EaseInAndOut), Point(B));
        _world.Step();
        rig.Path.PlayPath(1f);
        for (int frame = 1; frame < 60; frame++)
        {
            // The check comes before the step, because PlayPath has already made the first move:
            // at frame 1 the camera stands at 1/60 of the segment.
            float u = frame / 60f;
            float s = 3 * u * u - 2 * u * u * u;
            // A cubic whose inner control points sit on its ends runs along the line at 3s² - 2s³.
            float along = 3 * s * s - 2 * s * s * s;
            // Two easings are chained, the curve and then the cubic. At frame 15, u = 0.25 gives s
            // = 0.156 and along = 0.066, so the camera has covered about 0.66 of the 10 units.
            Near(Vector3.Lerp(A, B, along), rig.Camera.position);
            _world.Step();
        }
    }

    [Fact]
    public void Handles_bend_the_segment_through_the_cubic_of_its_four_control_points()
    {
        var start = Point(A);
        // Handles are offsets from their own point, so the inner control points are (0, 0, 6) and
        // (10, 0, 6).
        start.handlenext = new Vector3(0, 0, 6);
        var end = Point(B);
        end.handleprev = new Vector3(0, 0, 6);
        var rig = new Rig(5, start, end);
        _world.Step();
        rig.Path.PlayPath(2f);
        // One frame short of a second, since PlayPath made the first move; that is 60 moves of
        // 120, exactly half. There x = (0 + 0 + 30 + 10) / 8 = 5 and z = (18 + 18) / 8 = 4.5.
        _world.StepSeconds(1f - 1 / 60f);

        // Halfway: (P0 + 3 C1 + 3 C2 + P3) / 8.
        Near(new Vector3(5, 0, 4.5f), rig.Camera.position, 0.05f);
    }

    [Fact]
    public void A_rotation_curve_above_one_turns_past_the_next_point_and_a_position_curve_above_one_holds_at_the_end()
    {
        var start = Point(A, 0, Vantra_ECurveType.Custom);
        start.rotationCurve = AnimationCurve.Linear(0, 0, 1, 1.5f);
        // Peaks at 2 halfway, so an unclamped position would lie at twice the distance to B.
        start.positionCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 2f), new Keyframe(1, 1));
        var rig = new Rig(5, start, Point(B, 90));
        _world.Step();
        rig.Path.PlayPath(2f);

        _world.StepSeconds(1f - 1 / 60f);
        Near(B, rig.Camera.position);

        // Now at 1.95 s, or 0.975 of the segment, where the rotation curve gives about 1.46. A
        // steady turn of 90° scaled by that is some 132°, well past the next point's yaw, so the
        // rotation isn't clamped as the position is.
        _world.StepSeconds(0.95f);
        float yaw = MathUtil.ToEuler(rig.Camera.rotation).Y;
        Assert.InRange(yaw, 100f, 140f);
    }

    [Fact]
    public void Pausing_freezes_the_camera_and_resuming_goes_on_from_the_same_progress()
    {
        var rig = new Rig(5, Point(A), Point(B), Point(C));
        _world.Step();
        rig.Path.PlayPath(10f);
        _world.StepSeconds(2f);

        rig.Path.PausePath();
        Assert.True(rig.Path.IsPaused());
        // A paused path reports itself as not playing, so a loop on IsPlaying alone would take a
        // pause for the end.
        Assert.False(rig.Path.IsPlaying());
        var held = rig.Camera.position;
        float progress = rig.Path.GetCurrentTimeInWaypoint();
        _world.StepSeconds(3f);
        Assert.Equal(held, rig.Camera.position);
        Assert.Equal(progress, rig.Path.GetCurrentTimeInWaypoint());

        rig.Path.ResumePath();
        Assert.True(rig.Path.IsPlaying());
        _world.Step();
        // Progress is a fraction of the segment. One frame of a 5 s segment adds about 0.0033,
        // while the 3 s of the pause would add 0.6, so the narrow range shows that paused time
        // isn't made up.
        Assert.InRange(rig.Path.GetCurrentTimeInWaypoint(), progress, progress + 0.01f);
        Assert.True(rig.Camera.position.X > held.X);
    }

    [Fact]
    public void In_look_at_mode_the_camera_faces_the_target_from_wherever_it_is_whatever_the_point_rotations()
    {
        // The point rotations differ widely, so a follower that still blended them would soon miss
        // the target.
        var rig = new Rig(5, Point(A, 180), Point(B, -90), Point(C, 45));
        var target = new GameObject("Target");
        target.transform.position = new Vector3(10, 0, 30);
        rig.Path.lookAtTarget = true;
        rig.Path.target = target;
        _world.Step();
        rig.Path.PlayPath(4f);

        for (int i = 0; i < 200 && rig.Path.IsPlaying(); i++)
        {
            _world.Step();
            var toTarget = Vector3.Normalize(target.transform.position - rig.Camera.position);
            // A dot product above 0.9999 keeps the view within about 0.8° of the target. The check
            // follows each step, so it also covers the frame on which the camera moves.
            Assert.True(Vector3.Dot(rig.Camera.forward, toTarget) > 0.9999f);
        }
    }

    [Fact]
    public void A_missing_camera_or_target_is_logged_and_the_main_camera_and_the_point_rotations_serve()
    {
        var main = new GameObject("Main").AddComponent<Camera>();
        main.depth = 5;
        var path = new GameObject("Path").AddComponent<myPath>();
        path.useMainCamera = false;
        path.lookAtTarget = true;
        // Both points share a yaw of 30°, so the blended rotation is 30° at any progress and the
        // final check doesn't depend on timing.
        path.points.Add(Point(A, 30));
        path.points.Add(Point(B, 30));
        _world.Step();

        // The first step resolves the settings: the fallback is written back into the component's
        // own fields, the camera filled in and the look-at flag cleared, with one error logged for
        // each.
        Assert.Same(main, path.selectedCamera);
        Assert.False(path.lookAtTarget);
        Assert.Equal(1, _world.LogCount(LogLevel.Error, "No camera selected for following path, defaulting to main camera"));
        Assert.Equal(1, _world.LogCount(LogLevel.Error, "No target selected to look at, defaulting to normal rotation"));

        path.PlayPath(1f);
        _world.StepSeconds(2f);
        Near(B, main.transform.position);
        Assert.InRange(MathUtil.ToEuler(main.transform.rotation).Y, 29.9f, 30.1f);
    }

    [Fact]
    public void A_path_plays_on_its_first_frame_when_asked_to_with_the_scene_main_camera()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        var main = new GameObject("Main").AddComponent<Camera>();
        main.depth = 3;
        var path = new GameObject("Path").AddComponent<myPath>();
        // This choice is overridden, because useMainCamera is left as it is by default: the
        // follower takes the camera given depth 3, and the other one never moves.
        path.selectedCamera = other;
        path.playOnAwake = true;
        // The duration used when the path starts by itself, in place of the argument to PlayPath.
        path.playOnAwakeTime = 2f;
        path.points.Add(Point(A));
        path.points.Add(Point(B));
        _world.Step();

        Assert.Same(main, path.selectedCamera);
        Assert.True(path.IsPlaying());
        _world.StepSeconds(2.1f);
        Near(B, main.transform.position);
        Assert.Equal(Vector3.Zero, other.transform.position);
    }

    [Fact]
    public void An_empty_path_ends_at_once_with_a_notification_and_a_single_point_holds_the_camera_there()
    {
        var empty = new Rig(5);
        _world.Step();
        // With no points there is nothing to play, yet the end is still notified, so a cutscene
        // doesn't get stuck on an empty path.
        empty.Path.PlayPath(3f);
        Assert.False(empty.Path.IsPlaying());
        _world.StepSeconds(2.5f);
        Assert.Equal(1, empty.Notified);

        var single = new Rig(5, Point(C));
        _world.Step();
        single.Path.PlayPath(3f);
        // More than three times the requested duration: a single point has no segment to finish,
        // so the path goes on until StopPath is called and the sequencer hears nothing.
        _world.StepSeconds(10f);
        Assert.True(single.Path.IsPlaying());
        Near(C, single.Camera.position);
        Assert.Equal(0, single.Notified);

        single.Path.StopPath();
        Assert.False(single.Path.IsPlaying());
    }

    [Fact]
    public void Refresh_puts_the_camera_at_the_set_progress_without_moving_on()
    {
        var rig = new Rig(5, Point(A), Point(B), Point(C));
        _world.Step();
        // The path is never started here. Waypoint 1 at progress 0.5 is the middle of B to C, x =
        // 15, and RefreshTransform alone applies it; later frames leave both position and progress
        // as set.
        rig.Path.SetCurrentWayPoint(1);
        rig.Path.SetCurrentTimeInWaypoint(0.5f);
        rig.Path.RefreshTransform();
        Near(new Vector3(15, 0, 0), rig.Camera.position);
        _world.StepSeconds(1f);
        Near(new Vector3(15, 0, 0), rig.Camera.position);
        Assert.Equal(0.5f, rig.Path.GetCurrentTimeInWaypoint());
    }
}
