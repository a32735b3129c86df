using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

/// <summary>The driving keys come from the binding table in the save store; the options screen rebinds them.</summary>
public class VehicleBindingTests
{
    [Fact]
    public void A_rebound_gas_key_drives_the_bus_and_still_does_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rw-bindings-" + Guid.NewGuid().ToString("N"));
        var save = Path.Combine(dir, "prefs.txt");
        try
        {
            using (var f = VehicleFixture.Create(services: new Services(SaveStore.Open(save))))
            {
                f.AddControls();
                Assert.True(KeyBindings.Rebind(DrivingAction.Gas, 0, Key.G));
                f.Input.SetKey(Key.G, true);
                f.StepSeconds(2f);
                Assert.True(f.SpeedKmh > 5f, $"G drove the bus to {f.SpeedKmh} km/h");
                Assert.True(f.World.Prefs.Flush());
            }

            // A new run reads the same save file: G still drives, Up no longer does, and W kept its slot.
            using var again = VehicleFixture.Create(services: new Services(SaveStore.Open(save)));
            again.AddControls();
            again.Input.SetKey(Key.Up, true);
            again.Step();
            Assert.Equal(0f, again.Inputs.gasInput);
            again.Input.SetKey(Key.Up, false);
            again.Input.SetKey(Key.G, true);
            again.Step();
            Assert.Equal(1f, again.Inputs.gasInput);
            Assert.Equal(Key.W, KeyBindings.Get(DrivingAction.Gas, 1));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The driving input follows the store, however a binding gets there: the options screen's rebind, or a plain
    /// write of the key as a script's <c>set pref</c> makes, while the bus is already driving.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_binding_changed_during_a_drive_is_followed_at_once(bool throughRebind)
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        f.Input.SetKey(Key.Up, true);
        f.Step();
        Assert.Equal(1f, f.Inputs.gasInput);
        if (throughRebind) KeyBindings.Rebind(DrivingAction.Gas, 0, Key.G);
        else f.World.Prefs.SetInt(KeyBindings.PrefKey(DrivingAction.Gas, 0), (int)Key.G);
        f.Step();
        Assert.Equal(0f, f.Inputs.gasInput);
        f.Input.SetKey(Key.Up, false);
        f.Input.SetKey(Key.G, true);
        f.Step();
        Assert.Equal(1f, f.Inputs.gasInput);
    }

    [Fact]
    public void A_key_bound_to_a_new_action_leaves_its_old_one_and_a_reset_brings_the_defaults_back()
    {
        using var f = VehicleFixture.Create();
        var input = f.AddControls();
        // H moves from the horn to the handbrake's spare slot: it no longer sounds the horn.
        int horns = 0;
        input.onHorn = () => horns++;
        Assert.True(KeyBindings.Rebind(DrivingAction.Handbrake, 1, Key.H));
        Assert.Equal(Key.None, KeyBindings.Get(DrivingAction.Horn, 0));
        f.Input.SetKey(Key.H, true);
        f.Step();
        Assert.Equal(0, horns);
        Assert.Equal(1f, f.Inputs.handbrakeInput);

        KeyBindings.ResetToDefaults();
        f.Input.SetKey(Key.H, false);
        f.Step();
        f.Input.SetKey(Key.H, true);
        f.Step();
        Assert.Equal(1, horns);
        Assert.Equal(0f, f.Inputs.handbrakeInput);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F1)]
    public void The_back_key_and_the_help_key_cannot_be_bound(Key key)
    {
        using var world = TestWorld.Create();
        Assert.False(KeyBindings.Rebind(DrivingAction.Horn, 0, key));
        Assert.Equal(Key.H, KeyBindings.Get(DrivingAction.Horn, 0));
        Assert.False(world.Prefs.HasKey(KeyBindings.PrefKey(DrivingAction.Horn, 0)));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(9999)]
    [InlineData((int)Key.Escape)]
    public void A_stored_number_that_is_no_bindable_key_reads_as_the_default(int stored)
    {
        using var world = TestWorld.Create();
        world.Prefs.SetInt("Key_SteerLeft", stored);
        Assert.Equal(Key.Left, KeyBindings.Get(DrivingAction.SteerLeft, 0));
    }

    [Fact]
    public void An_emptied_slot_stays_empty_and_the_other_slot_still_works()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        KeyBindings.Rebind(DrivingAction.SteerRight, 0, Key.None);
        f.Input.SetKey(Key.Right, true);
        f.StepSeconds(0.3f);
        Assert.Equal(0f, f.Inputs.steerInput);
        f.Input.SetKey(Key.Right, false);
        f.Input.SetKey(Key.D, true);
        f.StepSeconds(0.3f);
        Assert.Equal(1f, f.Inputs.steerInput);
    }

    [Fact]
    public void The_key_caps_beside_the_controls_name_the_bound_keys_and_hide_while_the_pointer_is_used()
    {
        using var f = VehicleFixture.Create();
        var input = f.AddControls();
        var watch = new GameObject("Watch").AddComponent<InputDeviceWatch>();
        input.deviceWatch = watch;
        KeyBindings.Rebind(DrivingAction.Brake, 1, Key.B);
        f.Step();
        var brakeCap = GameObject.Find("Brake")!.transform.Find("KeyHint")!;
        Assert.Equal("Down / B", brakeCap.Find("Keys")!.GetComponent<Text>()!.text);
        Assert.True(brakeCap.gameObject.activeInHierarchy);

        f.Input.PointerPosition = f.CentreOf("Gas");
        f.Input.SetMouseButton(0, true);
        f.Step(2);
        Assert.Equal(InputDevice.Pointer, watch.device);
        Assert.False(brakeCap.gameObject.activeInHierarchy);

        f.Input.SetMouseButton(0, false);
        f.Input.SetKey(Key.Up, true);
        f.Step(2);
        Assert.Equal(InputDevice.Keyboard, watch.device);
        Assert.True(brakeCap.gameObject.activeInHierarchy);
    }
}
