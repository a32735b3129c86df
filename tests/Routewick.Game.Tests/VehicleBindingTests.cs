/*
 * Checks that the driving input obeys the key and gamepad bindings kept in the world's prefs, and
 * that a rebind keeps its rules on reserved keys, shared keys and emptied slots. Tests that look
 * at gas, steering or the handbrake build a VehicleFixture, add the controls, press simulated keys
 * and step the world before reading the bus's inputs. Tests of the table alone need just a
 * TestWorld. KeyBindings and PadBindings are called statically and work on the prefs of the
 * running world, so the world has to be created first. A simulated key stays down until it is
 * released, so tests let go of one key before another is meant to prove itself.
 */
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>The driving keys come from the binding table in the save store; the options screen rebinds them.</summary>
public class VehicleBindingTests
{
    [Fact]
    public void A_rebound_gas_key_drives_the_bus_and_still_does_after_a_restart()
    {
        // The GUID gives each run its own folder, so a save left by another run cannot supply a
        // binding. Nothing here creates the folder, hence the existence check in the cleanup.
        var dir = Path.Combine(Path.GetTempPath(), "rw-bindings-" + Guid.NewGuid().ToString("N"));
        var save = Path.Combine(dir, "prefs.txt");
        try
        {
            // The block form matters: the first world is disposed at its closing brace, before the
            // second one opens the same file.
            using (var f = VehicleFixture.Create(services: new Services(SaveStore.Open(save))))
            {
                f.AddControls();
                Assert.True(KeyBindings.Rebind(DrivingAction.Gas, 0, Key.G));
                f.Input.SetKey(Key.G, true);
                f.StepSeconds(2f);
                Assert.True(f.SpeedKmh > 5f, $"G drove the bus to {f.SpeedKmh} km/h");
                // Asserted so that a failed write shows up here and not as a missing binding in
                // the second run.
                Assert.True(f.World.Prefs.Flush());
            }

            // A new run reads the same save file: G still drives, Up no longer does, and W kept its slot.
            using var again = VehicleFixture.Create(services: new Services(SaveStore.Open(save)));
            again.AddControls();
            again.Input.SetKey(Key.Up, true);
            again.Step();
            Assert.Equal(0f, again.Inputs.gasInput);
            // Up is released first, so a gas of 1 in the next step can come from G alone.
            again.Input.SetKey(Key.Up, false);
            again.Input.SetKey(Key.G, true);
            again.Step();
            Assert.Equal(1f, again.Inputs.gasInput);
            // Slot 1 is the action's second key. The rebind named slot 0, so W must come through
            // the save untouched.
            Assert.Equal(Key.W, KeyBindings.Get(DrivingAction.Gas, 1));
        }
        finally
        {
            // The second world is declared inside the try block, so it is disposed before this
            // runs and no longer uses the folder being deleted.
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
        // Up stays down across the change of binding. The gas falling from 1 to 0 in a single step
        // therefore shows that the old key was dropped, not that it was let go.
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
        // Slot 1 of the handbrake takes H, which empties the horn's slot 0 to Key.None. One press
        // of H must then pull the handbrake and leave the horn count at 0.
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
        // The horn sounds on a press and not for as long as the key is down. H is let go for one
        // frame so that the next step sees a new press under the restored bindings.
        f.Input.SetKey(Key.H, false);
        f.Step();
        f.Input.SetKey(Key.H, true);
        f.Step();
        Assert.Equal(1, horns);
        Assert.Equal(0f, f.Inputs.handbrakeInput);
    }

    /// <summary>
    /// Each row is a rebind that must be refused: Escape while Back has it, F1 for the horn, focus
    /// keys for Back, and Key.None for Back's slot 0. Other actions may be emptied with Key.None,
    /// as the steering test below does.
    /// </summary>
    [Theory]
    [InlineData(DrivingAction.Horn, 0, Key.Escape)]
    [InlineData(DrivingAction.Horn, 0, Key.F1)]
    [InlineData(DrivingAction.TaskHold, 1, Key.Escape)]
    [InlineData(DrivingAction.Back, 1, Key.Enter)]
    [InlineData(DrivingAction.Back, 1, Key.Space)]
    [InlineData(DrivingAction.Back, 0, Key.Up)]
    [InlineData(DrivingAction.Back, 0, Key.Tab)]
    [InlineData(DrivingAction.Help, 1, Key.Escape)]
    [InlineData(DrivingAction.Back, 0, Key.None)]
    public void Back_and_Help_keep_their_keys_and_Back_never_takes_a_key_that_moves_or_presses_the_focus(DrivingAction action, int slot, Key key)
    {
        using var world = TestWorld.Create();
        var before = KeyBindings.Get(action, slot);
        Assert.False(KeyBindings.Rebind(action, slot, key));
        Assert.Equal(before, KeyBindings.Get(action, slot));
        Assert.Equal(Key.Escape, KeyBindings.Get(DrivingAction.Back, 0));
        // A refused rebind must write nothing. Checking the value alone would not show this,
        // because a stored copy of the default reads the same as no entry.
        Assert.False(world.Prefs.HasKey(KeyBindings.PrefKey(action, slot)));
    }

    [Fact]
    public void Back_may_move_to_another_key_which_then_leaves_the_action_it_drove()
    {
        using var world = TestWorld.Create();
        Assert.True(KeyBindings.Rebind(DrivingAction.Back, 1, Key.H));
        Assert.Equal(Key.None, KeyBindings.Get(DrivingAction.Horn, 0));
        // Escape stays Back's while Back has it; once Back has moved on to Backspace, Escape is free.
        Assert.False(KeyBindings.Rebind(DrivingAction.Horn, 0, Key.Escape));
        // Giving Back a second key did not free Escape, since slot 0 still held it. Slot 0 itself
        // has to move on first.
        Assert.True(KeyBindings.Rebind(DrivingAction.Back, 0, Key.Backspace));
        Assert.True(KeyBindings.Rebind(DrivingAction.Horn, 0, Key.Escape));
    }

    [Fact]
    public void The_task_hold_and_the_handbrake_may_share_a_key_but_a_driving_action_takes_it_from_the_handbrake_alone()
    {
        // Space starts out on two actions at once. Giving it to the horn empties the handbrake's
        // slot but not the task hold's, so a rebind must not clear the key from every action that
        // has it.
        using var world = TestWorld.Create();
        Assert.Equal(Key.Space, KeyBindings.Get(DrivingAction.Handbrake, 0));
        Assert.Equal(Key.Space, KeyBindings.Get(DrivingAction.TaskHold, 0));
        Assert.True(KeyBindings.Rebind(DrivingAction.Horn, 0, Key.Space));
        Assert.Equal(Key.None, KeyBindings.Get(DrivingAction.Handbrake, 0));
        Assert.Equal(Key.Space, KeyBindings.Get(DrivingAction.TaskHold, 0));
    }

    [Fact]
    public void A_task_button_is_held_with_the_task_holds_own_keys_not_with_Space_once_Space_is_no_longer_one()
    {
        using var world = TestWorld.Create();
        var hold = new HoldPress();
        // Both slots are changed, so G is the one key left for the hold.
        KeyBindings.Rebind(DrivingAction.TaskHold, 0, Key.G);
        KeyBindings.Rebind(DrivingAction.TaskHold, 1, Key.None);
        // Presses a key for one frame and reports whether the hold saw it. The second poll, after
        // the release, lets the hold notice that the key is up, so the next call starts unheld.
        bool Held(Key key)
        {
            world.Input.SetKey(key, true);
            world.Step();
            bool held = hold.PollKeys();
            world.Input.SetKey(key, false);
            world.Step();
            hold.PollKeys();
            return held;
        }
        Assert.False(Held(Key.Space));
        Assert.True(Held(Key.G));
        // The gamepad's half of the task hold holds it too.
        world.Input.GamepadConnected = true;
        // The key rebinds above leave the gamepad's binding alone, so A still holds.
        world.Input.SetPadButton(GamepadButton.A, true);
        world.Step();
        Assert.True(hold.PollKeys());
    }

    /// <summary>
    /// Count marks the half of a row that is not used. A button gives full gas, while the stick
    /// pushed up reads -0.8 and gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(PadInput.RightBumper, GamepadButton.RightBumper, GamepadAxis.Count)]
    [InlineData(PadInput.RightStickUp, GamepadButton.Count, GamepadAxis.RightY)]
    public void A_rebound_gamepad_input_drives_the_bus_and_the_one_it_replaced_no_longer_does(PadInput gas, GamepadButton button, GamepadAxis axis)
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        Assert.True(PadBindings.Rebind(DrivingAction.Gas, 0, gas));
        f.Input.GamepadConnected = true;
        f.Input.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        f.Step();
        Assert.Equal(0f, f.Inputs.gasInput);
        f.Input.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        if (button != GamepadButton.Count) f.Input.SetPadButton(button, true);
        if (axis != GamepadAxis.Count) f.Input.SetPadAxis(axis, -0.8f);
        f.Step();
        Assert.Equal(button != GamepadButton.Count ? 1f : 0.8f, f.Inputs.gasInput, 3);
    }

    [Fact]
    public void The_d_pad_steers_to_full_lock_as_the_keys_do_and_the_stick_through_its_curve()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        f.Input.GamepadConnected = true;
        f.Input.SetPadButton(GamepadButton.DpadRight, true);
        // Half a second is twice the 0.25 s that centre to full lock takes at a standstill. The
        // stick then gets a full second, since the steering has to come back from the far side.
        f.StepSeconds(0.5f);
        Assert.Equal(1f, f.Inputs.steerInput);
        f.Input.SetPadButton(GamepadButton.DpadRight, false);
        f.Input.SetPadAxis(GamepadAxis.LeftX, -0.5f);
        f.StepSeconds(1f);
        Assert.InRange(f.Inputs.steerInput, -0.6f, -0.2f);
    }

    /// <summary>
    /// SetInt goes round the checks in Rebind, so the read has to reject bad numbers itself: two
    /// that are no key at all, and two real keys that steering may not use.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(9999)]
    [InlineData((int)Key.Escape)]
    [InlineData((int)Key.F1)]
    public void A_stored_number_that_is_no_bindable_key_reads_as_the_default(int stored)
    {
        using var world = TestWorld.Create();
        // The name is written out here and must equal what PrefKey gives for slot 0, or the stored
        // number is not read.
        world.Prefs.SetInt("Key_SteerLeft", stored);
        Assert.Equal(Key.Left, KeyBindings.Get(DrivingAction.SteerLeft, 0));
    }

    [Fact]
    public void An_emptied_slot_stays_empty_and_the_other_slot_still_works()
    {
        using var f = VehicleFixture.Create();
        f.AddControls();
        // Key.None is a stored choice and does not fall back to the default, unlike the invalid
        // numbers above.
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
        // The caption lists slot 0 and then slot 1, so B has taken the place of S.
        Assert.Equal("Down / B", brakeCap.Find("Keys")!.GetComponent<Text>()!.text);
        Assert.True(brakeCap.gameObject.activeInHierarchy);

        f.Input.PointerPosition = f.CentreOf("Gas");
        f.Input.SetMouseButton(0, true);
        f.Step(2);
        Assert.Equal(InputDevice.Pointer, watch.device);
        Assert.False(brakeCap.gameObject.activeInHierarchy);

        // The mouse button goes up before the key goes down, so the keyboard is the one device in
        // use when the caps are checked again.
        f.Input.SetMouseButton(0, false);
        f.Input.SetKey(Key.Up, true);
        f.Step(2);
        Assert.Equal(InputDevice.Keyboard, watch.device);
        Assert.True(brakeCap.gameObject.activeInHierarchy);
    }
}
