/*
 * Checks how the bus drives, brakes, steers and rests on its springs. The tests write
 * VehicleInputs directly, with no DrivingInput in the world, so a value holds until the test
 * changes it and steering has no ramp. Those that need speed call DriveUpTo, which lets go of the
 * gas at the end, then set inputs, step, and read the body, the wheels or the controller. Where a
 * brief jolt or slide matters, a loop keeps the worst value over the frames, since the end state
 * would hide it.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

public class VehiclePhysicsTests
{
    [Theory]
    [InlineData(30f, 0f, "moved along the road")]
    [InlineData(30f, 90f, "moved and turned")]
    [InlineData(0f, 90f, "turned where it stands")]
    [InlineData(0f, 0f, "lifted a metre")]
    public void A_bus_set_down_somewhere_else_stands_there_quietly(float move, float yaw, string how)
    {
        using var f = VehicleFixture.Create();
        var t = f.Bus.root.transform;
        // The height starts from the settled one, so the bus neither drops nor sinks into the
        // floor; only the lifted row adds a metre to fall.
        var at = new Vector3(move, t.position.Y + (how == "lifted a metre" ? 1f : 0f), 0);
        t.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180));

        float spin = 0, climb = 0;
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            // Peaks are taken from the first frame after the move, when springs still working from
            // the old place would kick hardest. The length covers pitch, roll and yaw together.
            spin = MathF.Max(spin, f.Body.angularVelocity.Length());
            climb = MathF.Max(climb, f.Body.velocity.Y);
        }

        // Where the springs take hold, not about where the bus was: no roll, no launch, and it settles on its wheels.
        Assert.True(spin < 0.3f, $"{how}: spun at {spin:F2} rad/s");
        Assert.True(climb < 0.5f, $"{how}: rose at {climb:F2} m/s");
        Assert.InRange(t.position.X, move - 0.2f, move + 0.2f);
        // The range reaches 1.2 m down to take in the lifted bus, which falls its metre, and
        // barely upwards.
        Assert.InRange(t.position.Y, at.Y - 1.2f, at.Y + 0.1f);
    }

    [Fact]
    public void Full_gas_takes_about_six_seconds_to_30_kmh_and_tops_out_near_50()
    {
        using var f = VehicleFixture.Create();
        f.Inputs.gasInput = 1;
        var to30 = f.SecondsUntil(() => f.SpeedKmh >= 30, 20);
        Assert.NotNull(to30);
        Assert.InRange(to30!.Value, 5f, 7f);
        // The gas is still full, so this is the run up to top speed. The controller's own speed
        // reading must then agree with the body's.
        f.StepSeconds(25);
        Assert.InRange(f.SpeedKmh, 45f, 55f);
        Assert.InRange(f.Controller.speedKmh, 45f, 55f);
    }

    [Theory]
    [InlineData(1f, 5.3f, 6.7f)]        // full braking
    [InlineData(0.67f, 3.4f, 4.6f)]     // service braking, where the keyboard and pedal start
    public void Braking_from_40_kmh_slows_the_bus_at_the_expected_rate(float brake, float min, float max)
    {
        using var f = VehicleFixture.Create();
        f.DriveUpTo(40);
        f.Inputs.brakeInput = brake;
        float v0 = f.ForwardSpeed;
        f.StepSeconds(1);
        // Over one second the speed lost in m/s equals the mean deceleration in m/s². From 40
        // km/h, about 11.1 m/s, even a loss of 6.7 leaves the bus rolling, so a standstill does
        // not cut the figure short.
        Assert.InRange(v0 - f.ForwardSpeed, min, max);
        Assert.True(f.Controller.isBraking);
    }

    [Fact]
    public void Releasing_the_gas_slows_the_bus_gently_and_it_does_not_stop_dead()
    {
        using var f = VehicleFixture.Create();
        f.DriveUpTo(40);
        float v0 = f.ForwardSpeed;
        f.StepSeconds(1);
        Assert.InRange(v0 - f.ForwardSpeed, 0.3f, 1.3f);
        f.StepSeconds(4);
        Assert.InRange(f.SpeedKmh, 10f, 35f);
    }

    [Theory]
    [InlineData(false, true)]   // the driver has no control
    [InlineData(true, false)]   // the engine is off
    public void Without_control_or_engine_the_gas_does_not_drive(bool canControl, bool engineRunning)
    {
        using var f = VehicleFixture.Create();
        f.Controller.canControl = canControl;
        f.Controller.engineRunning = engineRunning;
        var start = f.Bus.root.transform.position;
        f.Inputs.gasInput = 1;
        f.StepSeconds(3);
        Assert.True(Vector3.Distance(start, f.Bus.root.transform.position) < 0.05f);
        Assert.False(f.Controller.isReversing);
    }

    [Fact]
    public void The_brakes_still_stop_the_bus_with_the_engine_off()
    {
        using var f = VehicleFixture.Create();
        f.DriveUpTo(30);
        f.Controller.engineRunning = false;
        f.Inputs.brakeInput = 1;
        f.StepSeconds(3);
        Assert.True(f.SpeedKmh < 0.5f);
    }

    [Fact]
    public void Drag_5_with_the_engine_off_holds_the_bus_where_it_stands()
    {
        using var f = VehicleFixture.Create();
        f.DriveUpTo(20);
        f.Controller.engineRunning = false;
        f.Body.drag = 5;
        f.StepSeconds(2);
        // The parking spot is taken after two seconds of drag, so the roll-out does not count as
        // movement; from there full gas may shift the bus by less than 2 cm.
        var parked = f.Bus.root.transform.position;
        f.Inputs.gasInput = 1;
        f.StepSeconds(3);
        Assert.True(Vector3.Distance(parked, f.Bus.root.transform.position) < 0.02f);
    }

    [Fact]
    public void A_disabled_controller_applies_no_drive_and_the_bus_rests_on_its_wheels()
    {
        using var f = VehicleFixture.Create();
        var start = f.Bus.root.transform.position;
        f.Controller.enabled = false;
        f.Inputs.gasInput = 1;
        f.StepSeconds(3);
        var now = f.Bus.root.transform.position;
        Assert.True(Vector3.Distance(new Vector3(start.X, 0, start.Z), new Vector3(now.X, 0, now.Z)) < 0.05f);
        // The root lies at road level when the bus is settled, so its height should be about 0.
        Assert.InRange(now.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Holding_the_brake_when_stopped_reverses_up_to_10_kmh_and_the_gas_goes_forward_again()
    {
        using var f = VehicleFixture.Create();
        f.Inputs.brakeInput = 1;
        // The two readings bracket the wait before reverse: not yet after 0.15 s of holding the
        // brake, but engaged by 0.45 s.
        f.StepSeconds(0.15f);
        Assert.False(f.Controller.isReversing);
        f.StepSeconds(0.3f);
        Assert.True(f.Controller.isReversing);
        float slowest = 0;
        // Forward speed is negative in reverse, so the minimum is the fastest backward speed
        // reached in 15 s.
        for (int i = 0; i < 15 * 60; i++) { f.Step(); slowest = MathF.Min(slowest, f.SpeedKmh); }
        Assert.InRange(slowest, -10f, -7f);

        f.Inputs.brakeInput = 0;
        f.Inputs.gasInput = 1;
        f.StepSeconds(4);
        Assert.False(f.Controller.isReversing);
        Assert.True(f.SpeedKmh > 10);
    }

    [Fact]
    public void Braking_to_a_stop_does_not_reverse_at_once()
    {
        using var f = VehicleFixture.Create();
        f.DriveUpTo(30);
        f.Inputs.brakeInput = 1;
        // Stepping ends on the first frame below 1 km/h, so the flag is read before the brake has
        // been held at a standstill long enough to select reverse.
        var stopped = f.SecondsUntil(() => f.SpeedKmh < 1f, 5);
        Assert.NotNull(stopped);
        Assert.False(f.Controller.isReversing);
    }

    [Theory]
    [InlineData(0f, 35f, 39f)]
    [InlineData(30f, 18f, 25f)]
    [InlineData(48f, 9f, 13f)]
    public void Full_steering_turns_the_front_wheels_less_the_faster_the_bus_goes(float kmh, float min, float max)
    {
        using var f = VehicleFixture.Create();
        // The gas stays on while the wheels are read, so the speed does not fall away from the
        // row's value.
        if (kmh > 0) { f.Inputs.gasInput = 1; f.SecondsUntil(() => f.SpeedKmh >= kmh, 30); }
        f.Inputs.steerInput = 1;
        f.Step(2);   // a frame is shorter than a physics step
        var w = f.Physics.wheels;
        float mean = (w[0].steerAngle + w[1].steerAngle) / 2;
        Assert.InRange(mean, min, max);
        // Turning right the right (inner) wheel turns further; rear wheels never steer.
        Assert.True(w[1].steerAngle > w[0].steerAngle);
        Assert.Equal(0f, w[2].steerAngle);
        // The model's front wheels turn with them.
        float modelYaw = MathUtil.DeltaAngle(0, w[1].visualPivot!.localEulerAngles.Y);
        Assert.Equal(w[1].steerAngle, modelYaw, 1);

        f.Inputs.steerInput = 0;
        f.Step(2);
        // Two frames bring the wheels exactly straight: the physics follows steerInput directly,
        // and the gradual ramp belongs to the input behaviour.
        Assert.Equal(0f, w[0].steerAngle);
    }

    [Fact]
    public void At_full_lock_and_walking_pace_the_outer_front_tyre_draws_a_circle_of_a_real_city_bus()
    {
        using var f = VehicleFixture.Create();
        f.Inputs.steerInput = 1;
        // Settle into the circle at 4 km/h, then follow the outer (left) front tyre round a whole lap.
        var outer = f.Bus.tyrePoints[0];
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        // The first 10 of 80 s are left out. The other 70 s at 4 km/h cover about 78 m, more than
        // the 75 m round a 24 m circle, so the lap closes and the extents in X and Z are its
        // diameter.
        for (int i = 0; i < 60 * 80; i++)
        {
            f.Inputs.gasInput = f.SpeedKmh < 4f ? 0.4f : 0f;
            f.Step();
            if (i < 60 * 10) continue;
            var p = outer.position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        // Kerb to kerb, the way a bus maker quotes it: the outer front tyre's track.
        Assert.InRange(maxX - minX, 21f, 24f);
        Assert.InRange(maxZ - minZ, 21f, 24f);
    }

    [Fact]
    public void A_steady_turn_leans_the_body_only_a_little_and_the_bus_turns_the_way_it_steers()
    {
        using var f = VehicleFixture.Create();
        f.DriveUpTo(30);
        f.Inputs.gasInput = 0.5f;
        f.Inputs.steerInput = 1;
        float worstRoll = 0;
        for (int i = 0; i < 180; i++)
        {
            f.Step();
            // Euler angles may come back as values near 360°, so DeltaAngle turns a lean of 359°
            // into -1° before the size is taken.
            worstRoll = MathF.Max(worstRoll, MathF.Abs(MathUtil.DeltaAngle(0, f.Bus.root.transform.eulerAngles.Z)));
        }
        Assert.True(worstRoll < 2f, $"rolled {worstRoll}°");
        Assert.True(f.Body.angularVelocity.Y > 0.2f);   // +Y yaw turns +Z towards +X: to the right
    }

    [Fact]
    public void A_hard_slalom_then_full_braking_at_top_speed_never_spins_the_bus_out()
    {
        using var f = VehicleFixture.Create();
        f.DriveUpTo(49);
        f.Inputs.gasInput = 1;
        float worstSlip = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            // Integer division flips the steering every 48 frames, 0.8 s: frames 0 to 47 go right,
            // 48 to 95 left. It keeps swinging through the braking of the last two seconds.
            f.Inputs.steerInput = (i / 48) % 2 == 0 ? 1 : -1;
            if (i > 60 * 6) { f.Inputs.gasInput = 0; f.Inputs.brakeInput = 1; }
            f.Step();
            var v = f.Body.velocity with { Y = 0 };
            if (v.Length() < 8) continue;   // below that the angle is the turn's geometry, not a slide
            var heading = f.Bus.root.transform.forward with { Y = 0 };
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN, so it is clamped first.
            float slip = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(heading)), -1, 1)) * MathUtil.Rad2Deg;
            worstSlip = MathF.Max(worstSlip, slip);
        }
        Assert.True(worstSlip < 6f, $"slid {worstSlip}° sideways");
        Assert.True(f.SpeedKmh < 10);
    }

    [Fact]
    public void The_handbrake_at_speed_lets_the_rear_slide_out()
    {
        (float yaw, float slip) Run(bool handbrake)
        {
            using var f = VehicleFixture.Create();
            f.DriveUpTo(40);
            f.Inputs.steerInput = 0.4f;
            f.StepSeconds(0.5f);
            f.Inputs.handbrakeInput = handbrake ? 1 : 0;
            f.StepSeconds(1f);
            Assert.Equal(handbrake, f.Physics.wheels[2].isLocked);
            return (f.Body.angularVelocity.Y, MathF.Abs(f.Physics.wheels[2].lateralSlip));
        }
        // Both runs make the same right turn and differ only in the handbrake, so the gap in rear
        // slip and yaw rate comes from the locked rear wheels.
        var grip = Run(false);
        var skid = Run(true);
        Assert.True(skid.slip > grip.slip + 0.5f, $"rear slip {skid.slip} vs {grip.slip}");
        Assert.True(skid.yaw > grip.yaw * 1.2f, $"yaw rate {skid.yaw} vs {grip.yaw}");
    }

    [Fact]
    public void Dropped_onto_the_road_the_bus_settles_at_ride_height_without_bouncing()
    {
        using var f = VehicleFixture.Create(settle: false);
        f.Bus.root.transform.position = new Vector3(0, 0.25f, 0);
        int reversals = 0;
        float lastVy = 0;
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            float vy = f.Body.velocity.Y;
            // Vertical speeds up to 0.05 m/s are ignored as noise, and a change of sign is judged
            // against the last larger one. The series -1, 0.02, 0.3 counts as one reversal, the
            // single rebound that is allowed.
            if (MathF.Abs(vy) > 0.05f && MathF.Sign(vy) != MathF.Sign(lastVy) && lastVy != 0) reversals++;
            if (MathF.Abs(vy) > 0.05f) lastVy = vy;
        }
        Assert.True(reversals <= 1, $"bounced {reversals} times");
        Assert.InRange(f.Bus.root.transform.position.Y, -0.04f, 0.04f);
        Assert.True(MathF.Abs(f.Body.velocity.Y) < 0.02f);
    }

    [Fact]
    public void Crossing_a_kerb_at_20_kmh_rides_up_and_down_smoothly_without_bouncing()
    {
        using var f = VehicleFixture.Create();
        // The kerb is 15 cm high and runs from z = 25 to 31, far enough ahead for the bus to reach
        // 20 km/h before its wheels meet it.
        f.AddWall(new Vector3(0, 0.075f, 28), new Vector3(20, 0.15f, 6), "Kerb");
        f.DriveUpTo(20);
        f.Inputs.gasInput = 0.3f;
        float worstPitch = 0, worstVy = 0;
        // Six seconds at about 5.6 m/s is some 33 m, enough to take the rear axle over the far
        // edge too.
        for (int i = 0; i < 360; i++)
        {
            f.Step();
            worstPitch = MathF.Max(worstPitch, MathF.Abs(MathUtil.DeltaAngle(0, f.Bus.root.transform.eulerAngles.X)));
            worstVy = MathF.Max(worstVy, MathF.Abs(f.Body.velocity.Y));
        }
        // The kerb ends at z = 31; the rear axle is 2.7 m behind the bus's middle.
        Assert.True(f.Bus.root.transform.position.Z > 36, "the bus crossed the kerb");
        Assert.True(worstPitch < 3f, $"pitched {worstPitch}°");
        Assert.True(worstVy < 0.5f, $"jolted at {worstVy} m/s");
        Assert.InRange(f.SpeedKmh, 17f, 25f);
        Assert.All(f.Physics.wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void Tyre_points_sit_on_the_contact_patches_and_the_wheels_roll_with_the_road()
    {
        using var f = VehicleFixture.Create();
        var root = f.Bus.root.transform;
        foreach (var (name, wheel) in new[] { ("TyreFL", 0), ("TyreFR", 1), ("TyreRL", 2), ("TyreRR", 3) })
        {
            var tyre = root.Find(name);
            Assert.NotNull(tyre);
            var p = tyre!.position;
            var mount = root.TransformPoint(f.Physics.wheels[wheel].mountLocal);
            Assert.InRange(p.Y, -0.02f, 0.02f);
            Assert.True(MathF.Abs(p.X - mount.X) < 0.02f && MathF.Abs(p.Z - mount.Z) < 0.02f);
        }
        f.DriveUpTo(20);
        var w = f.Physics.wheels[0];
        // A wheel that rolls without slipping spins at road speed divided by its radius, in
        // radians per second; 10% either way allows for slight slip.
        Assert.InRange(w.spinSpeed, f.ForwardSpeed / BusDimensions.WheelRadius * 0.9f, f.ForwardSpeed / BusDimensions.WheelRadius * 1.1f);
        float before = w.spinAngle;
        f.Step(2);
        Assert.NotEqual(before, w.spinAngle);
        // The tyre points move with the bus.
        Assert.InRange(root.Find("TyreFL")!.position.Z - root.position.Z, BusDimensions.FrontAxleZ - 0.1f, BusDimensions.FrontAxleZ + 0.1f);
    }
}
