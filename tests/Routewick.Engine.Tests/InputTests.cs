/*
 * Checks how key, mouse and gamepad state is stored, merged and read, and how the static Input
 * reports it during a frame. Tests of stored state use an InputState alone. The others set the
 * world's input, step it, and collect what a component reads in its update, because down and up
 * are judged frame by frame.
 */
namespace Routewick.Engine.Tests;

public class InputTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Held_key_reports_down_on_its_first_frame_and_up_on_the_frame_it_is_let_go()
    {
        var seen = new List<(bool Held, bool Down, bool Up)>();
        new GameObject("reader").AddComponent<Counter>().onUpdate = () =>
            seen.Add((Input.GetKey(Key.Space), Input.GetKeyDown(Key.Space), Input.GetKeyUp(Key.Space)));
        _world.Step();
        _world.Input.SetKey(Key.Space, true);
        _world.Step(2);
        _world.Input.SetKey(Key.Space, false);
        _world.Step(2);
        // One entry a frame: nothing, first frame down, still held, first frame up, nothing again.
        // Down and up each last a single frame.
        Assert.Equal(new[] { (false, false, false), (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void Merged_input_keeps_presses_from_either_source()
    {
        var device = new InputState();
        var script = new InputState();
        device.SetKey(Key.Left, true);
        script.SetKey(Key.Up, true);
        script.SetMouseButton(0, true);
        device.MergeFrom(script);
        Assert.True(device.GetKey(Key.Left));
        Assert.True(device.GetKey(Key.Up));
        Assert.True(device.GetMouseButton(0));
    }

    /// <summary>
    /// Count in the button or axis column means that input is left alone. A stick direction reads
    /// just its own side, so -0.6 on LeftX gives 0.6 to the left and 0 to the right; -1.4 is cut to
    /// 1, and NaN reads as 0.
    /// </summary>
    [Theory]
    [InlineData(PadInput.A, GamepadButton.A, GamepadAxis.Count, 0f, 1f)]
    [InlineData(PadInput.DpadLeft, GamepadButton.DpadLeft, GamepadAxis.Count, 0f, 1f)]
    [InlineData(PadInput.RightTrigger, GamepadButton.Count, GamepadAxis.RightTrigger, 0.7f, 0.7f)]
    [InlineData(PadInput.LeftStickLeft, GamepadButton.Count, GamepadAxis.LeftX, -0.6f, 0.6f)]
    [InlineData(PadInput.LeftStickRight, GamepadButton.Count, GamepadAxis.LeftX, -0.6f, 0f)]
    [InlineData(PadInput.LeftStickUp, GamepadButton.Count, GamepadAxis.LeftY, -1.4f, 1f)]
    [InlineData(PadInput.RightStickDown, GamepadButton.Count, GamepadAxis.RightY, float.NaN, 0f)]
    public void A_bindable_pad_input_reads_its_button_trigger_or_stick_direction_from_zero_to_one(PadInput input, GamepadButton button, GamepadAxis axis, float lean, float expected)
    {
        var state = new InputState();
        if (button != GamepadButton.Count) state.SetPadButton(button, true);
        if (axis != GamepadAxis.Count) state.SetPadAxis(axis, lean);
        Assert.Equal(expected, state.GetPad(input), 3);
    }

    [Fact]
    public void Setting_a_stick_direction_leans_its_axis_and_centring_one_way_leaves_a_lean_the_other_way()
    {
        var state = new InputState();
        state.SetPad(PadInput.LeftStickRight, 0.5f);
        // Setting left to zero must not wipe the lean of 0.5 to the right, although both
        // directions share the axis LeftX.
        state.SetPad(PadInput.LeftStickLeft, 0f);
        Assert.Equal(0.5f, state.GetPadAxis(GamepadAxis.LeftX));
        state.SetPad(PadInput.LeftStickRight, 0f);
        Assert.Equal(0f, state.GetPadAxis(GamepadAxis.LeftX));
        state.SetPad(PadInput.B, 1f);
        Assert.True(state.GetPad(PadInput.B) == 1f);
    }

    [Fact]
    public void The_first_pad_input_down_and_the_device_in_use_follow_what_the_player_touched_last()
    {
        PadInput first = PadInput.None;
        // Keeps the latest input that was not None, so a later frame with nothing new cannot erase
        // it before the check.
        new GameObject("reader").AddComponent<Counter>().onUpdate = () => { if (Input.firstPadDown != PadInput.None) first = Input.firstPadDown; };
        // Before anything is touched, the keyboard counts as the device in use.
        Assert.Equal(InputDevice.Keyboard, Input.lastDevice);

        _world.Input.GamepadConnected = true;
        _world.Input.SetPadAxis(GamepadAxis.LeftTrigger, 0.8f);
        _world.Step();
        Assert.Equal((PadInput.LeftTrigger, InputDevice.Gamepad), (first, Input.lastDevice));

        _world.Input.PointerPosition = new System.Numerics.Vector2(200, 200);
        _world.Step();
        // The pointer moves in two frames running before it is expected to take over from the
        // gamepad.
        _world.Input.PointerPosition = new System.Numerics.Vector2(220, 200);
        _world.Step();
        Assert.Equal(InputDevice.Pointer, Input.lastDevice);

        _world.Input.SetKey(Key.Q, true);
        _world.Step();
        Assert.Equal(InputDevice.Keyboard, Input.lastDevice);
    }
}
