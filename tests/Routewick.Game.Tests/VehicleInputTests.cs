/*
 * Checks how keys, gamepad, pointer and tilt become the bus's gas, brake, handbrake and steering
 * values, and how the bus then moves. Each test builds a VehicleFixture, adds the controls, sets
 * simulated device state and steps the world; the input values change during a step, not when a
 * key is set. KeyUpTo and HoldSpeed bring the bus to speed through the Up key, so they need the
 * controls in place. Ask makes the same steering request through the arrows, tilt or the wheel, so
 * that the three can be compared. The on-screen control type is a static field, set once the
 * controls exist and followed by a step before any control is looked up.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

/// <summary>
/// Steering moves a little each frame, so values caught in mid-ramp are checked against ranges. At
/// 1/60 s a frame, a ramp of 0.25 s moves about 0.067 of full lock per frame.
/// </summary>
public class VehicleInputTests
{
    /// <summary>Holds the Up key until the bus rolls at <paramref name="kmh"/>, then lets go.</summary>
    private static void KeyUpTo(VehicleFixture f, float kmh)
    {
        f.Input.SetKey(Key.Up, true);
        // SecondsUntil tests the speed before each step and gives null after 30 s. The key is
        // released in either case, and the bus coasts from here on.
        var t = f.SecondsUntil(() => f.SpeedKmh >= kmh, 30);
        f.Input.SetKey(Key.Up, false);
        Assert.NotNull(t);
    }

    /// <summary>Holds the speed at <paramref name="kmh"/> with the Up key for a while.</summary>
    private static void HoldSpeed(VehicleFixture f, float kmh, float seconds)
    {
        // Rounding keeps a product such as 0.6 s times 60 from losing a frame to float error when
        // it is cut to an int.
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
        {
            // Full gas below the target and none at or above it, decided anew each frame, so the
            // speed hovers round the target. After the last frame the key keeps whatever state it
            // was given.
            f.Input.SetKey(Key.Up, f.SpeedKmh < kmh);
            f.Step();
        }
    }

    /// <summary>
    /// Each row gives a key, its sign, the speed and the time from centre to full lock at that
    /// speed: 0.25 s standing, 0.47 s at 20 km/h, 0.7 s at 40 km/h. Multiplying by the sign lets
    /// left and right share the same ranges.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1f, 0f, 0.25f)]
    [InlineData(Key.D, 1f, 0f, 0.25f)]
    [InlineData(Key.Left, -1f, 0f, 0.25f)]
    [InlineData(Key.A, -1f, 0f, 0.25f)]
    [InlineData(Key.Right, 1f, 20f, 0.47f)]
    [InlineData(Key.Left, -1f, 40f, 0.7f)]
    public void A_steering_key_ramps_to_full_lock_slower_the_faster_the_bus_goes_and_centres_quickly(Key key, float direction, float kmh, float rampSeconds)
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        if (kmh > 0) KeyUpTo(f, kmh);
        f.Input.SetKey(key, true);
        // At 0.4 of the ramp the steering should be near 0.4. Standing, that is 0.1 s or 6 frames,
        // at about 0.067 each.
        f.StepSeconds(0.4f * rampSeconds);
        Assert.InRange(f.Inputs.steerInput * direction, 0.3f, 0.5f);
        // The remaining 0.6 of the ramp, plus 0.05 s to cover the rounding to whole frames.
        f.StepSeconds(0.6f * rampSeconds + 0.05f);
        Assert.InRange(f.Inputs.steerInput * direction, 0.95f, 1f);
        // Let go: back to straight ahead within a fifth of a second at any speed.
        f.Input.SetKey(key, false);
        // Centring does not depend on the speed: about half is left after 0.1 s in every row, and
        // after 0.22 s the value is exactly 0, with no swing past the centre.
        f.StepSeconds(0.1f);
        Assert.InRange(f.Inputs.steerInput * direction, 0.3f, 0.7f);
        f.StepSeconds(0.12f);
        Assert.Equal(0f, f.Inputs.steerInput);
    }

    [Fact]
    public void A_lane_change_at_30_kmh_with_key_taps_ends_straight_within_the_next_lane()
    {
        // Lanes are 3.5 m wide; the bus's body stays in the next lane while its middle moves at most this far over.
        const float lane = CityLayout.RoadWidth / 2;
        // From the middle of one lane, the far edge of the next is 3.5 + 1.75 = 5.25 m away, and
        // half the bus's width comes off that. A body 2.55 m wide could move 3.975 m.
        float furthest = lane + lane / 2 - BusDimensions.Width / 2;
        using var f = VehicleFixture.Create();
        f.AddControls();
        KeyUpTo(f, 30);
        float x0 = f.Bus.root.transform.position.X;
        float widest = 0;
        // Drives for a time with one steering key held, or none when tap is null. It goes frame by
        // frame because the gas has to be decided again each frame and the widest point may fall
        // in the middle of a stretch.
        void Drive(float seconds, Key? tap)
        {
            if (tap != null) f.Input.SetKey(tap.Value, true);
            for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
            {
                f.Input.SetKey(Key.Up, f.SpeedKmh < 30);
                f.Step();
                widest = MathF.Max(widest, f.Bus.root.transform.position.X - x0);
            }
            if (tap != null) f.Input.SetKey(tap.Value, false);
        }
        // A short press to the right, a moment to drift across, the same press back, and on.
        Drive(0.6f, Key.Right);
        Drive(1.5f, null);
        Drive(0.6f, Key.Left);
        // Three seconds let the steering centre and the bus settle, so the heading checked below
        // is its final one.
        Drive(3f, null);
        float moved = f.Bus.root.transform.position.X - x0;
        Assert.InRange(moved, lane / 2, furthest);
        // The furthest point is checked as well as the last, since a bus that swung too wide and
        // came back would pass on its end position alone. The lower limit, 1.75 m, is the line
        // between the lanes.
        Assert.InRange(widest, lane / 2, furthest);
        // DeltaAngle measures the short way round, so a heading of 359° counts as -1° and not as a
        // large turn.
        Assert.InRange(MathUtil.DeltaAngle(0, f.Bus.root.transform.eulerAngles.Y), -1.5f, 1.5f);
    }

    [Fact]
    public void A_tap_at_walking_pace_still_turns_the_wheels_most_of_the_way()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        // Three seconds cover both getting up to 4 km/h and holding it there.
        HoldSpeed(f, 4f, 3f);
        f.Input.SetKey(Key.Right, true);
        // 0.2 s is 0.8 of the standing ramp. The ramp is slightly longer at 4 km/h, so the limit
        // below is 0.75.
        f.StepSeconds(0.2f);
        Assert.True(f.Inputs.steerInput >= 0.75f, $"steer {f.Inputs.steerInput}");
        // The wheel's own angle is checked too, because the input could reach its value while the
        // wheel lagged behind.
        Assert.True(f.Physics.wheels[1].steerAngle > 25f, $"wheel {f.Physics.wheels[1].steerAngle}°");
    }

    [Fact]
    public void Gas_brake_and_handbrake_keys_fill_the_inputs_and_the_brake_builds_from_service_to_full()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        f.Input.SetKey(Key.Up, true);
        f.Input.SetKey(Key.Space, true);
        // A single step is enough: gas and handbrake keys go straight to 1, and back to 0 on
        // release, without a ramp.
        f.Step();
        Assert.Equal(1f, f.Inputs.gasInput);
        Assert.Equal(1f, f.Inputs.handbrakeInput);
        f.Input.SetKey(Key.Up, false);
        f.Input.SetKey(Key.Space, false);
        f.Input.SetKey(Key.S, true);
        f.Step();
        Assert.Equal(0f, f.Inputs.gasInput);
        Assert.Equal(0f, f.Inputs.handbrakeInput);
        // The brake key starts at about two thirds in its first frame and builds from there, so a
        // short tap does not brake fully.
        Assert.InRange(f.Inputs.brakeInput, 0.66f, 0.7f);
        f.StepSeconds(1f);
        Assert.Equal(1f, f.Inputs.brakeInput);
    }

    [Fact]
    public void Gamepad_triggers_drive_and_brake_and_A_holds_the_handbrake()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        var pad = f.Input;
        pad.GamepadConnected = true;
        // The triggers pass through as they are. The brake reads 0.3 in the first frame, not the
        // two thirds a key would give.
        pad.SetPadAxis(GamepadAxis.RightTrigger, 0.6f);
        pad.SetPadAxis(GamepadAxis.LeftTrigger, 0.3f);
        pad.SetPadButton(GamepadButton.A, true);
        f.Step();
        Assert.Equal(0.6f, f.Inputs.gasInput, 3);
        Assert.Equal(0.3f, f.Inputs.brakeInput, 3);
        Assert.Equal(1f, f.Inputs.handbrakeInput);
    }

    /// <summary>
    /// The dead zone of 0.12 is cut off and the rest is stretched to 0..1: 0.56 gives 0.44 / 0.88 =
    /// 0.5, and 0.78 gives 0.75. The expected values fit (x + x³) / 2, so 0.5 becomes (0.5 + 0.125)
    /// / 2 = 0.3125 and 0.75 becomes 0.5859, while 0 and 1 stay where they are.
    /// </summary>
    [Theory]
    [InlineData(0.08f, 0f)]          // resting drift, inside the dead zone
    [InlineData(-0.12f, 0f)]         // the dead zone's edge
    [InlineData(0.56f, 0.3125f)]     // half-way past the dead zone: the curve asks for less than half lock
    [InlineData(-0.78f, -0.5859f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_stick_has_a_dead_zone_and_a_response_curve_that_is_fine_near_the_centre(float stick, float steer)
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        f.Input.GamepadConnected = true;
        f.Input.SetPadAxis(GamepadAxis.LeftX, stick);
        f.StepSeconds(0.5f);
        Assert.Equal(steer, f.Inputs.steerInput, 3);
    }

    [Fact]
    public void Without_control_the_input_leaves_the_vehicle_inputs_to_the_level()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        // With control off the input must not write even zeros. The handbrake and steering set by
        // hand have to survive 30 frames, and the held Up key must add no gas.
        f.Controller.canControl = false;
        f.Inputs.handbrakeInput = 1;
        f.Inputs.steerInput = 0.5f;
        f.Input.SetKey(Key.Up, true);
        f.StepSeconds(0.5f);
        Assert.Equal(0f, f.Inputs.gasInput);
        Assert.Equal(1f, f.Inputs.handbrakeInput);
        Assert.Equal(0.5f, f.Inputs.steerInput);
    }

    [Theory]
    [InlineData("Gas")]
    [InlineData("Brake")]
    [InlineData("SteerRight")]
    [InlineData("SteerLeft")]
    public void An_on_screen_control_held_with_the_pointer_acts_and_brightens_until_released(string control)
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        f.Step();
        var image = GameObject.Find(control)!.GetComponent<Image>()!;
        float idleAlpha = image.color.a;
        f.Input.PointerPosition = f.CentreOf(control);
        f.Input.SetMouseButton(0, true);
        // Long enough for the steering arrows to finish their 0.25 s ramp; the pedals act sooner.
        f.StepSeconds(0.3f);
        Assert.True(image.color.a > idleAlpha);
        // Left steering is negative, so it is turned round and one limit serves all four controls.
        float value = control switch
        {
            "Gas" => f.Inputs.gasInput,
            "Brake" => f.Inputs.brakeInput,
            "SteerRight" => f.Inputs.steerInput,
            _ => -f.Inputs.steerInput,
        };
        Assert.True(value > 0.6f, $"{control} gave {value}");
        f.Input.SetMouseButton(0, false);
        f.StepSeconds(0.3f);
        Assert.Equal(idleAlpha, image.color.a);
        Assert.Equal(0f, f.Inputs.gasInput);
        Assert.Equal(0f, f.Inputs.steerInput);
    }

    [Theory]
    [InlineData(MobileControlType.Buttons, true, false)]
    [InlineData(MobileControlType.Tilt, false, false)]
    [InlineData(MobileControlType.SteeringWheel, false, true)]
    public void The_control_type_shows_arrows_or_the_wheel_and_the_pedals_always(MobileControlType type, bool arrows, bool wheel)
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        VehicleController.mobileControlType = type;
        f.Step();
        // Find passes over inactive objects, so null here means that the control is hidden, not
        // that it was never built.
        Assert.Equal(arrows, GameObject.Find("SteerLeft") != null);
        Assert.Equal(arrows, GameObject.Find("SteerRight") != null);
        Assert.Equal(wheel, GameObject.Find("SteeringWheel") != null);
        Assert.NotNull(GameObject.Find("Gas"));
        Assert.NotNull(GameObject.Find("Brake"));
        Assert.NotNull(GameObject.Find("Horn"));
        Assert.NotNull(GameObject.Find("CameraChange"));
        foreach (var name in new[] { "Gas", "Brake", "Horn", "CameraChange" })
        {
            var r = GameObject.Find(name)!.GetComponent<RectTransform>()!.worldRect;
            Assert.True(r.width >= 96 && r.height >= 96, $"{name} is {r.width}×{r.height}");
            // The canvas is 1280 by 720 with y counting downwards, so this keeps each control
            // wholly on screen and in the lower half.
            Assert.True(r.x >= 0 && r.xMax <= 1280 && r.y >= 360 && r.yMax <= 720, $"{name} at {r}");
        }
    }

    [Fact]
    public void The_steering_wheel_turns_with_a_drag_round_it_and_springs_back_on_release()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        VehicleController.mobileControlType = MobileControlType.SteeringWheel;
        f.Step();
        var c = f.CentreOf("SteeringWheel");
        float r = 80;
        // The wheel is grabbed and a step taken before the drag, so that the turn is measured from
        // this point and not from wherever the pointer was.
        f.Input.PointerPosition = c + new Vector2(0, -r);   // top of the wheel
        f.Input.SetMouseButton(0, true);
        f.Step();
        // A quarter turn clockwise: from the top round to the right side.
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 9° each. Sine for x and minus cosine for y start at the top, (0, -80),
            // and run clockwise to the right side, (80, 0). The turn of 90 / 135 = 0.667 through
            // the stick's formula gives (0.667 + 0.296) / 2 = 0.48, inside the range below.
            float a = i / 10f * MathF.PI / 2;
            f.Input.PointerPosition = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
            f.Step();
        }
        // 90° of 135° is two thirds of the wheel, which the response curve makes a little under half lock.
        Assert.InRange(f.Inputs.steerInput, 0.45f, 0.52f);
        f.Input.SetMouseButton(0, false);
        f.StepSeconds(0.5f);
        Assert.Equal(0f, f.Inputs.steerInput);
    }

    [Theory]
    [InlineData(0.05f, 0f, 0f)]     // inside the deadzone
    [InlineData(0.4f, 0.35f, 0.42f)]
    [InlineData(-1f, -1f, -1f)]
    public void Tilt_steers_smoothed_with_a_deadzone(float tilt, float min, float max)
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        VehicleController.mobileControlType = MobileControlType.Tilt;
        f.Input.Tilt = tilt;
        f.Step();
        float first = f.Inputs.steerInput;
        f.StepSeconds(1f);
        // The allowance of 0.001 is for float error. The rows for the dead zone and for full tilt
        // have equal limits, so they would otherwise demand an exact match.
        Assert.InRange(f.Inputs.steerInput, min - 1e-3f, max + 1e-3f);
        // Smoothed: the first frame moves only part of the way.
        Assert.True(MathF.Abs(first) <= 0.5f * MathF.Abs(f.Inputs.steerInput) + 1e-3f);
    }

    /// <summary>
    /// Asks for <paramref name="amount"/> of full lock (0..1, to the right) with one of the three on-screen steering
    /// controls; returns the seconds the asking itself took (turning the wheel takes a few frames).
    /// </summary>
    private static float Ask(VehicleFixture f, MobileControlType control, float amount, DrivingInput input)
    {
        // The control type must be set and a step taken before this, or the arrow or wheel cannot
        // be found. The pointer or the tilt is left as it is set here, so the request goes on
        // until the caller changes it.
        switch (control)
        {
            case MobileControlType.Buttons:
                f.Input.PointerPosition = f.CentreOf("SteerRight");
                f.Input.SetMouseButton(0, true);
                return 0;
            case MobileControlType.Tilt:
                // The tilt past its deadzone that reads as this share of full lock.
                f.Input.Tilt = input.tiltDeadzone + amount * input.tiltFullLock * (1 - input.tiltDeadzone);
                return 0;
            default:
                // Grab the top of the wheel and turn it clockwise in a quick flick, holding on.
                var c = f.CentreOf("SteeringWheel");
                const float r = 80;
                float degrees = amount * input.steeringWheel!.maxWheelDegrees;
                f.Input.PointerPosition = c + new Vector2(0, -r);
                f.Input.SetMouseButton(0, true);
                f.Step();
                for (int i = 1; i <= 4; i++)
                {
                    float a = i / 4f * degrees * MathF.PI / 180f;
                    f.Input.PointerPosition = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
                    // The fourth and last position is set without a step, so the caller's next
                    // step is the one that takes it up.
                    if (i < 4) f.Step();
                }
                // Three frames, 0.05 s, went by while the wheel was turning. The step that grabbed
                // it is left out, as no steering had been asked for yet.
                return 3 * VehicleFixture.Frame;
        }
    }

    [Theory]
    // Centre to full lock takes a quarter of a second at a standstill and slows with speed: 0.57 s at 30 km/h.
    [InlineData(MobileControlType.Buttons, 1f, 0f, 0.25f)]
    [InlineData(MobileControlType.Tilt, 1f, 0f, 0.25f)]
    [InlineData(MobileControlType.SteeringWheel, 1f, 0f, 0.25f)]
    [InlineData(MobileControlType.Buttons, 1f, 30f, 0.57f)]
    [InlineData(MobileControlType.Tilt, 1f, 30f, 0.57f)]
    [InlineData(MobileControlType.SteeringWheel, 1f, 30f, 0.57f)]
    public void Arrows_tilt_and_the_wheel_turn_the_bus_alike_for_the_same_ask(MobileControlType control, float amount, float kmh, float ramp)
    {
        // The arrow held, the device tilted all the way and the wheel turned all the way each ask for full lock;
        // the steering then follows the same speed-dependent ramp, so the bus turns the same whatever the control.
        using var f = VehicleFixture.Create();
        var input = f.AddControls();
        VehicleController.mobileControlType = control;
        f.Step();
        if (kmh > 0) KeyUpTo(f, kmh);
        float asking = Ask(f, control, amount, input);
        float shown = 0;
        foreach (float share in new[] { 0.4f, 0.8f, 1.6f })
        {
            // Shares count from the start of the ramp, so each pass steps just the difference, and
            // the time spent asking comes off the first pass alone. For the wheel standing still
            // that is 0.4 × 0.25 - 0.05 = 0.05 s, then 0.1 s, then 0.2 s.
            f.StepSeconds((share - shown) * ramp - asking);
            asking = 0;
            shown = share;
            // At 1.6 ramps the request has long been met, so the expected value is capped at full
            // lock. The margin of 0.12 is a little under two frames of standing ramp.
            float expected = MathF.Min(1, share) * amount;
            Assert.True(MathF.Abs(f.Inputs.steerInput - expected) < 0.12f, $"{control} at {share} of the ramp gave {f.Inputs.steerInput}, the arrows give {expected}");
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void Half_a_tilt_and_half_a_wheel_turn_ask_for_the_same_steering(float amount)
    {
        // Each call builds and disposes its own world, so the tilt and wheel runs do not overlap
        // and neither inherits the other's steering.
        float Steady(MobileControlType control)
        {
            using var f = VehicleFixture.Create();
            var input = f.AddControls();
            VehicleController.mobileControlType = control;
            f.Step();
            Ask(f, control, amount, input);
            f.StepSeconds(1f);
            return f.Inputs.steerInput;
        }
        float tilt = Steady(MobileControlType.Tilt), wheel = Steady(MobileControlType.SteeringWheel);
        // The response curve gives less than the share asked for, so amount is the upper limit.
        // The lower one rules out two controls that agree because neither steers.
        Assert.InRange(tilt, 0.05f, amount);
        Assert.Equal(tilt, wheel, 2);
    }

    [Fact]
    public void H_and_the_horn_button_sound_the_horn_and_C_and_the_camera_button_change_the_view()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
        // The camera is handed to the controls here; it is the one that C and the camera button
        // change.
        var input = f.AddControls(cam);
        int horns = 0;
        input.onHorn = () => horns++;
        f.Step();

        f.Input.SetKey(Key.H, true);
        f.StepSeconds(0.5f);   // held: one horn
        f.Input.SetKey(Key.H, false);
        f.Input.SetKey(Key.C, true);
        f.Step();
        f.Input.SetKey(Key.C, false);
        Assert.Equal(1, horns);
        // One press moves the view on by one, from Chase to Near; the on-screen button below takes
        // it to Cockpit.
        Assert.Equal(DrivingCameraView.Near, cam.view);

        foreach (var button in new[] { "Horn", "CameraChange" })
        {
            f.Input.PointerPosition = f.CentreOf(button);
            f.Input.SetMouseButton(0, true);
            f.Step();
            f.Input.SetMouseButton(0, false);
            // The step after the release ends this press, so the next button gets a press of its
            // own.
            f.Step();
        }
        Assert.Equal(2, horns);
        Assert.Equal(DrivingCameraView.Cockpit, cam.view);
    }

    [Fact]
    public void Hiding_the_controls_mid_press_releases_the_pedals()
    {
        using var f = VehicleFixture.Create();
        var input = f.AddControls();
        f.Input.PointerPosition = f.CentreOf("Gas");
        f.Input.SetMouseButton(0, true);
        f.StepSeconds(0.2f);
        Assert.Equal(1f, f.Inputs.gasInput);
        // The mouse button is still down here and stays down to the end of the test.
        input.gameObject.SetActive(false);
        f.StepSeconds(0.2f);
        Assert.Equal(0f, f.Inputs.gasInput);
        input.gameObject.SetActive(true);
        f.StepSeconds(0.2f);
        // Showing the controls again must not revive the old press, although the pointer is still
        // held over the pedal.
        Assert.Equal(0f, f.Inputs.gasInput);
    }
}
