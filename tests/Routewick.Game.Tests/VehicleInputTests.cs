using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

public class VehicleInputTests
{
    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void A_steering_key_ramps_to_full_lock_in_a_quarter_second_and_back_on_release(Key key, float direction)
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        f.Input.SetKey(key, true);
        f.StepSeconds(0.1f);
        Assert.InRange(f.Inputs.steerInput * direction, 0.3f, 0.5f);
        f.StepSeconds(0.15f);
        Assert.InRange(f.Inputs.steerInput * direction, 0.95f, 1f);
        f.Input.SetKey(key, false);
        f.StepSeconds(0.1f);
        Assert.InRange(f.Inputs.steerInput * direction, 0.3f, 0.7f);
        f.StepSeconds(0.15f);
        Assert.Equal(0f, f.Inputs.steerInput);
    }

    [Fact]
    public void Gas_brake_and_handbrake_keys_fill_the_inputs_and_the_brake_builds_from_service_to_full()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        f.Input.SetKey(Key.Up, true);
        f.Input.SetKey(Key.Space, true);
        f.Step();
        Assert.Equal(1f, f.Inputs.gasInput);
        Assert.Equal(1f, f.Inputs.handbrakeInput);
        f.Input.SetKey(Key.Up, false);
        f.Input.SetKey(Key.Space, false);
        f.Input.SetKey(Key.S, true);
        f.Step();
        Assert.Equal(0f, f.Inputs.gasInput);
        Assert.Equal(0f, f.Inputs.handbrakeInput);
        Assert.InRange(f.Inputs.brakeInput, 0.66f, 0.7f);
        f.StepSeconds(1f);
        Assert.Equal(1f, f.Inputs.brakeInput);
    }

    [Fact]
    public void Gamepad_triggers_drive_and_brake_and_the_stick_has_a_small_deadzone()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        var pad = f.Input;
        pad.GamepadConnected = true;
        pad.SetPadAxis(GamepadAxis.RightTrigger, 0.6f);
        pad.SetPadAxis(GamepadAxis.LeftTrigger, 0.3f);
        pad.SetPadAxis(GamepadAxis.LeftX, 0.08f);
        pad.SetPadButton(GamepadButton.A, true);
        f.Step();
        Assert.Equal(0.6f, f.Inputs.gasInput, 3);
        Assert.Equal(0.3f, f.Inputs.brakeInput, 3);
        Assert.Equal(0f, f.Inputs.steerInput);
        Assert.Equal(1f, f.Inputs.handbrakeInput);
        pad.SetPadAxis(GamepadAxis.LeftX, -1f);
        f.Step();
        Assert.Equal(-1f, f.Inputs.steerInput, 3);
    }

    [Fact]
    public void Without_control_the_input_leaves_the_vehicle_inputs_to_the_level()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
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
        f.StepSeconds(0.3f);
        Assert.True(image.color.a > idleAlpha);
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
        f.Input.PointerPosition = c + new Vector2(0, -r);   // top of the wheel
        f.Input.SetMouseButton(0, true);
        f.Step();
        // A quarter turn clockwise: from the top round to the right side.
        for (int i = 1; i <= 10; i++)
        {
            float a = i / 10f * MathF.PI / 2;
            f.Input.PointerPosition = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
            f.Step();
        }
        Assert.InRange(f.Inputs.steerInput, 0.6f, 0.72f);   // 90° of 135°
        f.Input.SetMouseButton(0, false);
        f.StepSeconds(0.5f);
        Assert.Equal(0f, f.Inputs.steerInput);
    }

    [Theory]
    [InlineData(0.05f, 0f, 0f)]     // inside the deadzone
    [InlineData(0.4f, 0.4f, 0.7f)]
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
        Assert.InRange(f.Inputs.steerInput, min - 1e-3f, max + 1e-3f);
        // Smoothed: the first frame moves only part of the way.
        Assert.True(MathF.Abs(first) <= 0.5f * MathF.Abs(f.Inputs.steerInput) + 1e-3f);
    }

    [Fact]
    public void H_and_the_horn_button_sound_the_horn_and_C_and_the_camera_button_change_the_view()
    {
        using var f = VehicleFixture.Create();
        var cam = f.AddCamera();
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
        Assert.Equal(DrivingCameraView.Near, cam.view);

        foreach (var button in new[] { "Horn", "CameraChange" })
        {
            f.Input.PointerPosition = f.CentreOf(button);
            f.Input.SetMouseButton(0, true);
            f.Step();
            f.Input.SetMouseButton(0, false);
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
        input.gameObject.SetActive(false);
        f.StepSeconds(0.2f);
        Assert.Equal(0f, f.Inputs.gasInput);
        input.gameObject.SetActive(true);
        f.StepSeconds(0.2f);
        Assert.Equal(0f, f.Inputs.gasInput);
    }
}
