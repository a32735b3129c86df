using System.Numerics;

namespace Routewick.Engine;

/// <summary>One frame's sampled input. The host (or a test, or a script) fills one; the loop applies it at the frame's start.</summary>
public sealed class InputState
{
    internal readonly bool[] Keys = new bool[(int)Key.Count];
    internal readonly bool[] Mouse = new bool[3];
    internal readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    internal readonly float[] PadAxes = new float[(int)GamepadAxis.Count];

    /// <summary>Pointer position on the 1280×720 reference canvas, origin top left.</summary>
    public Vector2 PointerPosition;
    /// <summary>Device tilt, -1 (full left) to 1 (full right).</summary>
    public float Tilt;
    public bool GamepadConnected;

    public void SetKey(Key key, bool down) => Keys[(int)key] = down;
    public bool GetKey(Key key) => Keys[(int)key];
    public void SetMouseButton(int button, bool down) => Mouse[button] = down;
    public bool GetMouseButton(int button) => Mouse[button];
    public void SetPadButton(GamepadButton b, bool down) => PadButtons[(int)b] = down;
    public void SetPadAxis(GamepadAxis a, float value) => PadAxes[(int)a] = value;
    public float GetPadAxis(GamepadAxis a) => PadAxes[(int)a];

    /// <summary>
    /// A bindable gamepad input, 0 to 1: a button 0 or 1, a trigger as pulled, a stick direction as far as the stick
    /// leans that way (a stick pushed up reads a negative Y, as the pads report it).
    /// </summary>
    public float GetPad(PadInput input) => input switch
    {
        >= PadInput.A and <= PadInput.DpadRight => PadButtons[(int)input - 1] ? 1f : 0f,
        PadInput.LeftTrigger => Positive(PadAxes[(int)GamepadAxis.LeftTrigger]),
        PadInput.RightTrigger => Positive(PadAxes[(int)GamepadAxis.RightTrigger]),
        PadInput.LeftStickLeft => Positive(-PadAxes[(int)GamepadAxis.LeftX]),
        PadInput.LeftStickRight => Positive(PadAxes[(int)GamepadAxis.LeftX]),
        PadInput.LeftStickUp => Positive(-PadAxes[(int)GamepadAxis.LeftY]),
        PadInput.LeftStickDown => Positive(PadAxes[(int)GamepadAxis.LeftY]),
        PadInput.RightStickLeft => Positive(-PadAxes[(int)GamepadAxis.RightX]),
        PadInput.RightStickRight => Positive(PadAxes[(int)GamepadAxis.RightX]),
        PadInput.RightStickUp => Positive(-PadAxes[(int)GamepadAxis.RightY]),
        PadInput.RightStickDown => Positive(PadAxes[(int)GamepadAxis.RightY]),
        _ => 0f,
    };

    /// <summary>
    /// Sets the button or axis behind a bindable input (a stick direction sets its axis to lean that way), for a
    /// virtual gamepad such as the autopilot's. Setting a direction to 0 only centres its axis if it leaned that way.
    /// </summary>
    public void SetPad(PadInput input, float value)
    {
        value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
        switch (input)
        {
            case PadInput.LeftTrigger: PadAxes[(int)GamepadAxis.LeftTrigger] = value; break;
            case PadInput.RightTrigger: PadAxes[(int)GamepadAxis.RightTrigger] = value; break;
            case PadInput.LeftStickLeft: Lean(GamepadAxis.LeftX, -1, value); break;
            case PadInput.LeftStickRight: Lean(GamepadAxis.LeftX, 1, value); break;
            case PadInput.LeftStickUp: Lean(GamepadAxis.LeftY, -1, value); break;
            case PadInput.LeftStickDown: Lean(GamepadAxis.LeftY, 1, value); break;
            case PadInput.RightStickLeft: Lean(GamepadAxis.RightX, -1, value); break;
            case PadInput.RightStickRight: Lean(GamepadAxis.RightX, 1, value); break;
            case PadInput.RightStickUp: Lean(GamepadAxis.RightY, -1, value); break;
            case PadInput.RightStickDown: Lean(GamepadAxis.RightY, 1, value); break;
            default:
                if (PadButtonOf(input) is GamepadButton b) PadButtons[(int)b] = value >= 0.5f;
                break;
        }
    }

    /// <summary>The button behind a button input; null for triggers, sticks and none.</summary>
    public static GamepadButton? PadButtonOf(PadInput input) => input switch
    {
        >= PadInput.A and <= PadInput.DpadRight => (GamepadButton)((int)input - 1),
        _ => null,
    };

    private static float Positive(float v) => v > 0 && !float.IsNaN(v) ? MathF.Min(1f, v) : 0f;

    /// <summary>Leans an axis one way; 0 centres it only if it leaned that way, so both directions of a stick can be set in turn.</summary>
    private void Lean(GamepadAxis axis, int sign, float value)
    {
        float now = PadAxes[(int)axis];
        if (value > 0) PadAxes[(int)axis] = sign * value;
        else if (MathF.Sign(now) == sign) PadAxes[(int)axis] = 0;
    }

    /// <summary>Whether a key, a mouse button or a pad button is down here that was not in <paramref name="before"/>.</summary>
    public bool AnyPressSince(InputState before)
    {
        for (int i = 1; i < Keys.Length; i++) if (Keys[i] && !before.Keys[i]) return true;
        for (int i = 0; i < Mouse.Length; i++) if (Mouse[i] && !before.Mouse[i]) return true;
        for (int i = 0; i < PadButtons.Length; i++) if (PadButtons[i] && !before.PadButtons[i]) return true;
        return false;
    }

    public void Clear()
    {
        Array.Clear(Keys); Array.Clear(Mouse); Array.Clear(PadButtons); Array.Clear(PadAxes);
        Tilt = 0; GamepadConnected = false;
    }

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(Mouse, other.Mouse, Mouse.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.PointerPosition = PointerPosition; other.Tilt = Tilt; other.GamepadConnected = GamepadConnected;
    }

    /// <summary>Adds another source's presses to this one (a script holding keys while the host samples the device).</summary>
    public void MergeFrom(InputState other)
    {
        for (int i = 0; i < Keys.Length; i++) Keys[i] |= other.Keys[i];
        for (int i = 0; i < Mouse.Length; i++) Mouse[i] |= other.Mouse[i];
        for (int i = 0; i < PadButtons.Length; i++) PadButtons[i] |= other.PadButtons[i];
        for (int i = 0; i < PadAxes.Length; i++) if (other.PadAxes[i] != 0) PadAxes[i] = other.PadAxes[i];
        if (other.Tilt != 0) Tilt = other.Tilt;
        GamepadConnected |= other.GamepadConnected;
    }
}
