using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

public class VehicleCameraTests
{
    [Theory]
    [InlineData(DrivingCameraView.Chase, 11f, 4.5f)]
    [InlineData(DrivingCameraView.Near, 7f, 3f)]
    public void The_chase_views_sit_behind_and_above_the_bus_looking_ahead_of_it(DrivingCameraView view, float back, float up)
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        cam.SetView(view);
        f.StepSeconds(0.5f);
        var local = f.Bus.root.transform.InverseTransformPoint(cam.transform.position);
        Assert.InRange(local.Z, -back - 0.2f, -back + 0.2f);
        Assert.InRange(local.Y, up - 0.2f, up + 0.2f);
        Assert.InRange(local.X, -0.1f, 0.1f);
        Assert.Equal(60f, cam.cameraComponent!.fieldOfView);
        // It looks at a point 6 m ahead of the bus, over the roof.
        var aim = f.Bus.root.transform.TransformPoint(new Vector3(0, cam.lookHeight, 6));
        var toAim = Vector3.Normalize(aim - cam.transform.position);
        Assert.True(Vector3.Dot(toAim, cam.transform.forward) > 0.999f);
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
        f.Step();
        var eye = f.Bus.root.transform.TransformPoint(BusDimensions.DriverEye);
        Assert.True(Vector3.Distance(eye, cam.transform.position) < 0.01f);
        Assert.True(Vector3.Dot(cam.transform.forward, f.Bus.root.transform.forward) > 0.98f);
        cam.CycleView();
        Assert.Equal(DrivingCameraView.Chase, cam.view);
    }

    [Theory]
    [InlineData(DrivingCameraView.Chase, 7.5f)]    // wall between the chase spot and the bus
    [InlineData(DrivingCameraView.Chase, 11.5f)]   // the chase spot inside the wall
    [InlineData(DrivingCameraView.Near, 7.3f)]
    public void The_camera_never_ends_up_inside_a_wall_behind_the_bus(DrivingCameraView view, float wallZ)
    {
        // The bus's rear is at z = -6; the wall is 2 m thick, centred wallZ behind the bus's middle.
        using var f = VehicleFixture.Create();
        var wall = f.AddWall(new Vector3(0, 5, -wallZ), new Vector3(30, 10, 2));
        var cam = f.AddCamera();
        cam.SetView(view);
        var bounds = wall.GetComponent<BoxCollider>()!.bounds;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            var p = cam.transform.position;
            Assert.False(bounds.Contains(p), $"camera inside the wall at {p}");
            Assert.True(p.Z > bounds.max.Z, $"camera behind the wall at {p}");
        }
    }

    [Fact]
    public void A_wall_beyond_the_chase_spot_leaves_the_camera_where_it_is()
    {
        using var f = VehicleFixture.Create();
        f.AddWall(new Vector3(0, 5, -20), new Vector3(30, 10, 2));
        var cam = f.AddCamera();
        f.StepSeconds(0.2f);
        Assert.InRange(cam.transform.position.Z, -11.2f, -10.8f);
    }

    [Fact]
    public void The_chase_view_swings_round_after_the_bus_turns_smoothly_and_catches_up_within_a_second()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        f.StepSeconds(0.5f);
        f.Bus.root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        float CameraHeading()
        {
            var d = f.Bus.root.transform.position - cam.transform.position;
            return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        }
        f.StepSeconds(0.1f);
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
        f.Step();
        var local = f.Bus.root.transform.InverseTransformPoint(cam.transform.position);
        Assert.InRange(local.Z, -11.5f, -10.5f);
    }
}
