using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Tells which device the player is using: the last one to press something (a key, a gamepad button, a pulled
/// trigger or a pushed stick, a pointer press). The desktop starts on the keyboard.
/// </summary>
public class InputDeviceWatch : Behaviour
{
    /// <summary>Stick and trigger travel that counts as using the gamepad (resting sticks drift a little).</summary>
    public float padThreshold = 0.35f;

    public InputDevice device = InputDevice.Keyboard;

    protected override void Update()
    {
        if (Input.firstKeyDown != Key.None) device = InputDevice.Keyboard;
        else if (Input.GetMouseButtonDown(0)) device = InputDevice.Pointer;
        else if (Input.gamepadConnected && PadUsed()) device = InputDevice.Gamepad;
    }

    private bool PadUsed()
    {
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            if (Input.GetButtonDown((GamepadButton)b)) return true;
        return MathF.Abs(Input.GetAxis(GamepadAxis.LeftX)) > padThreshold
            || Input.GetAxis(GamepadAxis.RightTrigger) > padThreshold
            || Input.GetAxis(GamepadAxis.LeftTrigger) > padThreshold;
    }
}
