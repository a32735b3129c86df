using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Tests;

/// <summary>
/// Kerbs and posts as a driver meets them: a kerb is climbed at a walking pace or when met steeply, and turns a bus
/// that meets it at speed at a shallow angle to run along it; a post clipped by a corner glances off. Never wedged.
/// </summary>
public class VehicleKerbTests
{
    private const float KerbHeight = 0.15f;

    /// <summary>The bus on the floor facing <paramref name="angle"/>° to the right of north, a pavement beyond x = <paramref name="edge"/>.</summary>
    private static VehicleFixture Approach(float angle, float edge)
    {
        var f = VehicleFixture.Create();
        f.AddWall(new Vector3(edge + 10, KerbHeight / 2, 250), new Vector3(20, KerbHeight, 700), "Kerb");
        f.Bus.root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
        f.Physics.ResetMotion();
        f.Step();
        return f;
    }

    /// <summary>Drives on at about <paramref name="kmh"/> for <paramref name="seconds"/>; returns the highest any tyre stood.</summary>
    private static float Cruise(VehicleFixture f, float kmh, float seconds)
    {
        float highest = 0;
        for (int i = 0; i < seconds * 60; i++)
        {
            f.Inputs.gasInput = f.SpeedKmh < kmh ? 0.5f : 0f;
            f.Step();
            foreach (var w in f.Physics.wheels) highest = MathF.Max(highest, w.contactPoint.Y);
        }
        return highest;
    }

    private static float Heading(VehicleFixture f) => MathUtil.DeltaAngle(0, f.Bus.root.transform.eulerAngles.Y);

    [Theory]
    [InlineData(8f)]
    [InlineData(40f)]
    public void At_a_walking_pace_the_bus_climbs_the_kerb_at_any_angle_and_drives_on(float angle)
    {
        using var f = Approach(angle, edge: 3f);
        f.DriveUpTo(5f);
        float highest = Cruise(f, 5f, 25f);
        Assert.InRange(highest, KerbHeight - 0.02f, KerbHeight + 0.05f);
        Assert.True(f.SpeedKmh > 3f, $"stuck at {f.SpeedKmh:F1} km/h");
        Assert.True(f.Physics.kerbTouches >= 1);
        // Climbing, not turned aside: the heading is as it was.
        Assert.InRange(Heading(f), angle - 3f, angle + 3f);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(15f)]
    public void At_30_kmh_a_kerb_met_at_a_shallow_angle_turns_the_bus_along_it_and_it_drives_on(float angle)
    {
        using var f = Approach(angle, edge: 15f);
        f.DriveUpTo(30f);
        float highest = Cruise(f, 30f, 12f);
        Assert.True(highest < 0.05f, $"a tyre climbed to {highest:F2} m");
        Assert.InRange(Heading(f), -4f, 3f);
        Assert.True(f.SpeedKmh > 25f, $"slowed to {f.SpeedKmh:F1} km/h");
        Assert.Equal(1, f.Physics.kerbTouches);
        // Running along the road beside the kerb, its tyres off the pavement.
        Assert.True(f.Bus.root.transform.position.X < 15f - 1.1f);
    }

    [Fact]
    public void At_30_kmh_a_kerb_met_steeply_is_mounted_not_hit()
    {
        using var f = Approach(30f, edge: 15f);
        f.DriveUpTo(30f);
        float highest = Cruise(f, 30f, 6f);
        Assert.InRange(highest, KerbHeight - 0.02f, KerbHeight + 0.05f);
        Assert.True(f.SpeedKmh > 25f);
    }

    /// <summary>A post 30 m ahead, its middle <paramref name="offset"/> to the right of the bus's centre line.</summary>
    private static VehicleFixture PostAhead(float offset)
    {
        var f = VehicleFixture.Create();
        f.AddWall(new Vector3(offset, 2.5f, 30), new Vector3(0.2f, 5f, 0.2f), "Post");
        f.DriveUpTo(10f);
        return f;
    }

    [Fact]
    public void A_post_clipped_by_the_front_corner_at_10_kmh_glances_off_and_the_bus_steers_past_it()
    {
        using var f = PostAhead(1.0f);
        var bus = f.Bus.root.transform;
        bool touched = false;
        for (int i = 0; i < 60 * 12 && bus.position.Z < 40f; i++)
        {
            f.Inputs.gasInput = f.SpeedKmh < 10f ? 0.6f : 0f;
            touched |= bus.position.Z > 20f && f.SpeedKmh < 7f;
            // Having felt the knock, the driver steers away from the post.
            f.Inputs.steerInput = touched ? -0.8f : 0f;
            f.Step();
        }
        Assert.True(touched, "the corner never met the post");
        Assert.True(bus.position.Z > 30f, $"wedged at {bus.position}");
        Assert.True(f.SpeedKmh > 5f);
    }

    [Fact]
    public void A_post_met_head_on_at_10_kmh_stops_the_bus_and_reversing_frees_it()
    {
        using var f = PostAhead(0.2f);
        var bus = f.Bus.root.transform;
        for (int i = 0; i < 60 * 10 && !(bus.position.Z > 20f && f.SpeedKmh < 0.5f); i++)
        {
            f.Inputs.gasInput = f.SpeedKmh < 10f ? 0.6f : 0f;
            f.Step();
        }
        f.StepSeconds(1f);
        float stoppedAt = bus.position.Z;
        Assert.InRange(stoppedAt, 30f - 6.3f, 30f - 5.8f);
        f.Inputs.gasInput = 0;
        f.Inputs.brakeInput = 1;
        f.StepSeconds(4f);
        Assert.True(bus.position.Z < stoppedAt - 3f, $"still at {bus.position.Z:F2}");
    }
}
