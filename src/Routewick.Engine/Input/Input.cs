using System.Numerics;

namespace Routewick.Engine;

/// <summary>Input as the game reads it during a frame: held state and this frame's edges, from the current world.</summary>
public static class Input
{
    /// <summary>How far a trigger or a stick must go for a bound input to count as pressed.</summary>
    public const float PadPressed = 0.5f;

    private static InputState Current => EngineLoop.Current.InputNow;
    private static InputState Previous => EngineLoop.Current.InputBefore;

    public static bool GetKey(Key key) => Current.Keys[(int)key];
    public static bool GetKeyDown(Key key) => Current.Keys[(int)key] && !Previous.Keys[(int)key];
    public static bool GetKeyUp(Key key) => !Current.Keys[(int)key] && Previous.Keys[(int)key];

    /// <summary>The first key pressed down this frame, or <see cref="Key.None"/> (an options screen waiting for a key to bind).</summary>
    public static Key firstKeyDown
    {
        get
        {
            for (int k = 1; k < (int)Key.Count; k++)
                if (Current.Keys[k] && !Previous.Keys[k]) return (Key)k;
            return Key.None;
        }
    }

    public static bool GetMouseButton(int button) => Current.Mouse[button];
    public static bool GetMouseButtonDown(int button) => Current.Mouse[button] && !Previous.Mouse[button];
    public static bool GetMouseButtonUp(int button) => !Current.Mouse[button] && Previous.Mouse[button];
    /// <summary>Pointer on the 1280×720 reference canvas, origin top left.</summary>
    public static Vector2 mousePosition => Current.PointerPosition;

    public static bool GetButton(GamepadButton b) => Current.PadButtons[(int)b];
    public static bool GetButtonDown(GamepadButton b) => Current.PadButtons[(int)b] && !Previous.PadButtons[(int)b];
    public static bool GetButtonUp(GamepadButton b) => !Current.PadButtons[(int)b] && Previous.PadButtons[(int)b];
    public static float GetAxis(GamepadAxis a) => Current.PadAxes[(int)a];
    public static bool gamepadConnected => Current.GamepadConnected;
    /// <summary>Sideways tilt of the device, -1 to 1.</summary>
    public static float tilt => Current.Tilt;

    /// <summary>A bindable gamepad input, 0 to 1 (see <see cref="InputState.GetPad"/>).</summary>
    public static float GetPadValue(PadInput input) => Current.GetPad(input);
    /// <summary>Whether a bindable gamepad input is pressed: a button held, a trigger or stick past <see cref="PadPressed"/>.</summary>
    public static bool GetPad(PadInput input) => input != PadInput.None && Current.GetPad(input) >= PadPressed;
    public static bool GetPadDown(PadInput input) => GetPad(input) && Previous.GetPad(input) < PadPressed;
    public static bool GetPadUp(PadInput input) => input != PadInput.None && !GetPad(input) && Previous.GetPad(input) >= PadPressed;

    /// <summary>The first gamepad input pressed this frame, or <see cref="PadInput.None"/> (the key list waiting for a button to bind).</summary>
    public static PadInput firstPadDown
    {
        get
        {
            for (int p = 1; p < (int)PadInput.Count; p++)
                if (GetPadDown((PadInput)p)) return (PadInput)p;
            return PadInput.None;
        }
    }

    /// <summary>The device the player used last: a key, a gamepad button or push, or the pointer pressed or moved.</summary>
    public static InputDevice lastDevice => EngineLoop.Current.LastDevice;
}
