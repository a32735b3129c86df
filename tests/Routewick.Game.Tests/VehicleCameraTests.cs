using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Tests;

public class VehicleCameraTests
{
    [Fact]
    public void The_chase_view_sits_behind_and_above_the_bus_looking_ahead_of_it()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        f.StepSeconds(0.5f);
        var local = f.Bus.root.transform.InverseTransformPoint(cam.transform.position);
        // About 11 m behind the bus's middle, which is 5 m behind its rear.
        Assert.InRange(local.Z, -11.2f, -10.8f);
        Assert.InRange(local.Y, 4.3f, 4.7f);
        Assert.InRange(local.X, -0.1f, 0.1f);
        Assert.Equal(60f, cam.cameraComponent!.fieldOfView);
        // It looks at a point 6 m ahead of the bus, over the roof.
        var aim = f.Bus.root.transform.TransformPoint(new Vector3(0, cam.lookHeight, 6));
        var toAim = Vector3.Normalize(aim - cam.transform.position);
        // A dot product of 0.999 allows roughly 2.5 degrees between the view direction and the aim
        // point.
        Assert.True(Vector3.Dot(toAim, cam.transform.forward) > 0.999f);
    }

    [Fact]
    public void The_near_view_stands_behind_the_bus_at_eye_height_and_sees_the_whole_of_its_back()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        cam.SetView(DrivingCameraView.Near);
        f.StepSeconds(0.5f);
        var bus = f.Bus.root.transform;
        var local = bus.InverseTransformPoint(cam.transform.position);
        // A few metres behind the rear bumper, not against it.
        float behindRear = -local.Z - BusDimensions.Length / 2;
        Assert.InRange(behindRear, 4f, 6f);
        Assert.InRange(local.Y, 1.6f, 3f);
        // All four corners of the bus's back lie inside the picture, with room round them.
        float halfV = cam.cameraComponent!.fieldOfView / 2 * MathUtil.Deg2Rad;
        // fieldOfView is the vertical angle, so the horizontal half is derived for a 16:9 picture.
        // A 60 degree view gives 30 degrees up and down and about 45.7 to each side.
        float halfH = MathF.Atan(MathF.Tan(halfV) * 16f / 9f);
        foreach (var corner in new[] { new Vector3(-1.275f, 0.3f, -6), new Vector3(1.275f, 0.3f, -6), new Vector3(-1.275f, 3.1f, -6), new Vector3(1.275f, 3.1f, -6) })
        {
            var d = cam.transform.InverseTransformDirection(bus.TransformPoint(corner) - cam.transform.position);
            Assert.True(d.Z > 0, $"corner {corner} behind the camera");
            // Angles are measured from the view axis. The factors 0.8 and 0.9 leave the margin
            // round the bus; with a 30 degree vertical half, a corner may lie at most 27 degrees
            // up or down.
            Assert.InRange(MathF.Atan2(MathF.Abs(d.X), d.Z), 0, 0.8f * halfH);
            Assert.InRange(MathF.Atan2(MathF.Abs(d.Y), d.Z), 0, 0.9f * halfV);
        }
    }

    [Theory]
    [InlineData(DrivingCameraView.Chase)]
    [InlineData(DrivingCameraView.Near)]
    public void In_a_tight_turn_the_outside_views_keep_clear_of_the_bus_body(DrivingCameraView view)
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        cam.SetView(view);
        f.DriveUpTo(15);
        f.Inputs.steerInput = 1;
        var bus = f.Bus.root.transform;
        for (int i = 0; i < 60 * 8; i++)
        {
            // A simple on-off throttle that holds the bus near 15 km/h for the eight seconds.
            f.Inputs.gasInput = f.SpeedKmh < 15 ? 0.6f : 0;
            // Now and then a hard swing the other way, so the lagging view is caught out of line.
            if (i % 120 == 60) f.Inputs.steerInput = -f.Inputs.steerInput;
            f.Step();
            var local = bus.InverseTransformPoint(cam.transform.position);
            // The body is widened by 1 m at the sides, ends and roof. All three conditions must
            // hold to count as a hit, so a camera above the roof or well off to one side passes.
            bool againstBody = MathF.Abs(local.X) < BusDimensions.Width / 2 + 1f && MathF.Abs(local.Z) < BusDimensions.Length / 2 + 1f && local.Y < BusDimensions.Height + 1f;
            Assert.False(againstBody, $"camera at {local} in the bus's space, frame {i}");
        }
    }

    [Fact]
    public void The_cockpit_view_sits_at_the_drivers_seat_and_the_camera_control_cycles_all_three()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        Assert.Equal(DrivingCameraView.Chase, cam.view);
        cam.CycleView();
        Assert.Equal(DrivingCameraView.Near, cam.view);
        cam.CycleView();
        Assert.Equal(DrivingCameraView.Cockpit, cam.view);
        // Cycling changes the view at once, but the camera is only placed when a frame runs.
        f.Step();
        var eye = f.Bus.root.transform.TransformPoint(BusDimensions.DriverEye);
        Assert.True(Vector3.Distance(eye, cam.transform.position) < 0.01f);
        // Allows about 11 degrees off the bus's heading.
        Assert.True(Vector3.Dot(cam.transform.forward, f.Bus.root.transform.forward) > 0.98f);
        cam.CycleView();
        Assert.Equal(DrivingCameraView.Chase, cam.view);
    }

    [Theory]
    [InlineData(DrivingCameraView.Chase, 7.5f)]    // wall between the chase spot and the bus
    [InlineData(DrivingCameraView.Chase, 11.5f)]   // the chase spot inside the wall
    [InlineData(DrivingCameraView.Near, 9f)]       // wall just behind where someone would stand
    [InlineData(DrivingCameraView.Near, 11.5f)]    // the near spot inside the wall
    public void The_camera_never_ends_up_inside_a_wall_behind_the_bus(DrivingCameraView view, float wallZ)
    {
        // The bus's rear is at z = -6; the wall is 2 m thick, centred wallZ behind the bus's middle.
        using var f = VehicleFixture.Create();
        var wall = f.AddWall(new Vector3(0, 5, -wallZ), new Vector3(30, 10, 2));
        var cam = f.AddCamera();
        cam.SetView(view);
        // With wallZ = 7.5 the wall spans z from -8.5 to -6.5, which leaves only half a metre
        // behind the bus. With 11.5 it spans -12.5 to -10.5 and encloses the usual chase spot at
        // -11.
        var bounds = wall.GetComponent<BoxCollider>()!.bounds;
        for (int i = 0; i < 60; i++)
        {
            // Checked from the first frame on, so a camera that starts in the wall and only later
            // corrects itself fails.
            f.Step();
            var p = cam.transform.position;
            Assert.False(bounds.Contains(p), $"camera inside the wall at {p}");
            // Being outside the wall is not enough: beyond its far side the view of the bus would
            // be blocked, so the camera must be on the bus's side.
            Assert.True(p.Z > bounds.max.Z, $"camera behind the wall at {p}");
        }
    }

    /// <summary>
    /// A roofed hall the bus has just left by its open end, as after the bus wash: the chase spot is on the roof and
    /// the roof would hide the bus. The view comes down under the roof, keeps its distance behind the bus, and goes
    /// back up, smoothly, as the bus drives away and the way clears.
    /// </summary>
    [Fact]
    public void Leaving_a_roofed_hall_the_chase_view_comes_down_under_the_roof_and_back_up_smoothly()
    {
        using var f = VehicleFixture.Create();
        // The hall from z = -16 to z = -6 behind the bus's middle, its roof from 4.2 m to 4.5 m.
        f.AddWall(new Vector3(-2.55f, 2.1f, -11), new Vector3(0.3f, 4.2f, 10));
        f.AddWall(new Vector3(2.55f, 2.1f, -11), new Vector3(0.3f, 4.2f, 10));
        f.AddWall(new Vector3(0, 4.35f, -11), new Vector3(5.5f, 0.3f, 10.4f), "Roof");
        var cam = f.AddCamera();
        var bus = f.Bus.root.transform;
        f.Step();
        float lastBack = float.NaN, lastHeight = float.NaN;
        for (int i = 0; i < 60 * 6; i++)
        {
            f.Inputs.gasInput = f.SpeedKmh < 12f ? 0.5f : 0f;
            f.Step();
            var eye = cam.transform.position;
            var roofTop = bus.position with { Y = 3f };
            // Never on or in the roof, and the bus's roof always in sight.
            Assert.False(eye.Y > 4.18f && eye.Z > -16.2f && eye.Z < -5.8f, $"frame {i}: the camera is on the roof at {eye}");
            Assert.False(Physics.Raycast(eye, roofTop - eye, out _, Vector3.Distance(eye, roofTop) - 0.5f, f.Body), $"frame {i}: the bus is hidden from {eye}");
            float back = bus.position.Z - eye.Z;
            if (!float.IsNaN(lastBack)) Assert.True(back - lastBack < 0.25f, $"frame {i}: the view jumped back {back - lastBack:F2} m");
            // Under the roof, not hovering over the bus's own: the bus is seen from behind, not its roof from above.
            Assert.True(back > 9f, $"frame {i}: the view came in to {back:F1} m behind the bus, at {eye}");
            lastBack = back;
            if (!float.IsNaN(lastHeight)) Assert.True(MathF.Abs(eye.Y - lastHeight) < 0.1f, $"frame {i}: the view jumped {eye.Y - lastHeight:F2} m up or down");
            lastHeight = eye.Y;
        }
        // Far from the hall the view is back at its own distance (a little more while it follows the moving bus).
        Assert.InRange(bus.position.Z - cam.transform.position.Z, 10.8f, 12.2f);
    }

    [Fact]
    public void A_lamp_post_between_the_bus_and_the_chase_spot_does_not_pull_the_view_in()
    {
        using var f = VehicleFixture.Create();
        var post = f.AddWall(new Vector3(0, 2.6f, -7), new Vector3(0.16f, 5.2f, 0.16f), "LampPole");
        post.tag = Content.SceneTags.Lamp;
        var cam = f.AddCamera();
        f.StepSeconds(0.2f);
        Assert.InRange(cam.transform.position.Z, -11.2f, -10.8f);
    }

    [Fact]
    public void A_wall_beyond_the_chase_spot_leaves_the_camera_where_it_is()
    {
        using var f = VehicleFixture.Create();
        f.AddWall(new Vector3(0, 5, -20), new Vector3(30, 10, 2));
        var cam = f.AddCamera();
        f.StepSeconds(0.2f);
        // The wall's near face is at z = -19, well past the camera, so the normal distance must
        // not shrink.
        Assert.InRange(cam.transform.position.Z, -11.2f, -10.8f);
    }

    [Fact]
    public void The_chase_view_swings_round_after_the_bus_turns_smoothly_and_catches_up_within_a_second()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        f.StepSeconds(0.5f);
        f.Bus.root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Direction from the camera to the bus in degrees: 0 with the camera on the -z side, 90
        // with it on the -x side, which is behind the bus after the quarter turn.
        float CameraHeading()
        {
            var d = f.Bus.root.transform.position - cam.transform.position;
            return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        }
        f.StepSeconds(0.1f);
        // After 0.1 s the camera must have begun to swing but must not have snapped round.
        Assert.InRange(CameraHeading(), 5f, 80f);
        f.StepSeconds(1f);
        Assert.InRange(CameraHeading(), 87f, 93f);
    }

    [Fact]
    public void Placing_the_bus_somewhere_new_cuts_the_view_there_instead_of_sweeping_across_the_city()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        f.StepSeconds(0.5f);
        f.Bus.root.transform.position = new Vector3(300, 0, 200);
        // The jump is about 360 m, and a single frame has to bring the camera back to its place
        // behind the bus.
        f.Step();
        var local = f.Bus.root.transform.InverseTransformPoint(cam.transform.position);
        Assert.InRange(local.Z, -11.5f, -10.5f);
    }

    /// <summary>A 12 m × 22 m bay volume ahead of the bus, facing the way it drives.</summary>
    private static DrivingCamera WithBay(VehicleFixture f, Vector3 centre)
    {
        var cam = f.AddCamera();
        // Raising the centre by 1 m puts the 2 m high volume on the ground. Lengthwise it reaches
        // 11 m either side of the centre.
        cam.SetParkingZone(new Bounds(centre + new Vector3(0, 1, 0), new Vector3(12, 2, 22)), Quaternion.Identity);
        return cam;
    }

    [Fact]
    public void Over_a_bay_at_walking_pace_the_view_blends_to_top_down_and_back_out_when_the_bus_leaves()
    {
        using var f = VehicleFixture.Create();
        var cam = WithBay(f, new Vector3(0, 0, 30));
        // The bay spans z from 19 to 41 and the bus is still at the origin, so no blend may start.
        f.StepSeconds(1f);
        Assert.Equal(0f, cam.parkingBlend);

        // Rolling slowly into the bay: the view lifts over it within a second, smoothly.
        f.Bus.root.transform.position = new Vector3(0, 0, 24);
        f.Step(2);
        // Read after two frames to show that the blend has started but does not jump to its end.
        float early = cam.parkingBlend;
        f.StepSeconds(1f);
        Assert.InRange(early, 0.01f, 0.3f);
        Assert.Equal(1f, cam.parkingBlend);
        Assert.True(Vector3.Dot(cam.transform.forward, -Vector3.UnitY) > 0.99f, "looking straight down");
        Assert.True(Vector3.Dot(cam.transform.up, Vector3.UnitZ) > 0.99f, "the bay's forward at the top of the picture");
        Assert.True(cam.transform.position.Y > 15f);

        // Out of the bay again: back to the chase view behind the bus.
        f.Bus.root.transform.position = new Vector3(0, 0, 60);
        f.StepSeconds(1.2f);
        Assert.Equal(0f, cam.parkingBlend);
        var local = f.Bus.root.transform.InverseTransformPoint(cam.transform.position);
        Assert.InRange(local.Z, -11.5f, -10.5f);
    }

    [Fact]
    public void Driving_through_a_bay_at_speed_keeps_the_chase_view()
    {
        using var f = VehicleFixture.Create();
        var cam = WithBay(f, new Vector3(0, 0, 60));
        f.DriveUpTo(25);
        f.Inputs.gasInput = 0.7f;
        float most = 0;
        // Runs until the bus's middle is past the bay's far edge at z = 71. The highest blend is
        // kept, because one that rose and fell again on the way would be missed by a check at the
        // end.
        while (f.Bus.root.transform.position.Z < 75) { f.Step(); most = MathF.Max(most, cam.parkingBlend); }
        Assert.Equal(0f, most);
    }

    [Fact]
    public void With_the_parking_view_turned_off_the_view_stays_behind_the_bus_over_a_bay()
    {
        using var f = VehicleFixture.Create();
        f.World.Prefs.SetInt(Stored.ParkingViewOff.Key, 1);
        var cam = WithBay(f, new Vector3(0, 0, 0));
        f.StepSeconds(2f);
        Assert.Equal(0f, cam.parkingBlend);
        Assert.InRange(f.Bus.root.transform.InverseTransformPoint(cam.transform.position).Z, -11.5f, -10.5f);
    }

    [Fact]
    public void A_jolt_shakes_the_view_briefly_and_it_settles_back()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        f.StepSeconds(0.5f);
        // Taken after the view has settled, so later distances measure the shake alone.
        var rest = cam.transform.position;
        cam.Jolt(0.4f);
        float widest = 0;
        // The widest offset over 0.2 s is used, because a shaking camera may be close to its rest
        // point in any single frame.
        for (int i = 0; i < 12; i++) { f.Step(); widest = MathF.Max(widest, Vector3.Distance(rest, cam.transform.position)); }
        Assert.InRange(widest, 0.1f, 0.6f);
        f.StepSeconds(1.2f);
        Assert.True(Vector3.Distance(rest, cam.transform.position) < 0.01f);
    }
}
