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
