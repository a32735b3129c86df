/*
 * Turns the state of the desktop's keyboard, mouse and first gamepad into one InputState per
 * frame. GameWindow.SampleInput calls Sample with the current CanvasScale before a frame, and
 * Sample clears the state and refills it from the devices. Two tables pair engine keys and pad
 * buttons with raylib's, so binding another one means adding a row, not code. The gamepad aliases
 * are there because the engine and raylib both have types named GamepadButton and GamepadAxis.
 * Nothing is kept between calls, so the state holds what is down now, not what changed.
 */
using EKey = Routewick.Engine.Key;
using EPadAxis = Routewick.Engine.GamepadAxis;
using EPadButton = Routewick.Engine.GamepadButton;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Platform;

/// <summary>Samples the keyboard, mouse and first gamepad into the engine's input, in canvas pixels. Every engine key has a row, so any of them can be bound.</summary>
public static class InputMapper
{
    /// <summary>
    /// Each row gives an engine key and the one or two physical keys that press it.
    /// KeyboardKey.Null in column B means there is no second key; column A is queried without that
    /// check, so it needs a real key. Column B mostly brings in the numeric pad: EKey.D1 is down
    /// for either One or Kp1.
    /// </summary>
    internal static readonly (EKey Key, KeyboardKey A, KeyboardKey B)[] Keys =
    {
        (EKey.Up, KeyboardKey.Up, KeyboardKey.Null), (EKey.Down, KeyboardKey.Down, KeyboardKey.Null),
        (EKey.Left, KeyboardKey.Left, KeyboardKey.Null), (EKey.Right, KeyboardKey.Right, KeyboardKey.Null),
        (EKey.W, KeyboardKey.W, KeyboardKey.Null), (EKey.A, KeyboardKey.A, KeyboardKey.Null), (EKey.S, KeyboardKey.S, KeyboardKey.Null),
        (EKey.D, KeyboardKey.D, KeyboardKey.Null), (EKey.H, KeyboardKey.H, KeyboardKey.Null), (EKey.C, KeyboardKey.C, KeyboardKey.Null),
        (EKey.P, KeyboardKey.P, KeyboardKey.Null), (EKey.M, KeyboardKey.M, KeyboardKey.Null), (EKey.R, KeyboardKey.R, KeyboardKey.Null),
        (EKey.E, KeyboardKey.E, KeyboardKey.Null), (EKey.Q, KeyboardKey.Q, KeyboardKey.Null), (EKey.F, KeyboardKey.F, KeyboardKey.Null),
        (EKey.Space, KeyboardKey.Space, KeyboardKey.Null), (EKey.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (EKey.Escape, KeyboardKey.Escape, KeyboardKey.Null), (EKey.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (EKey.Tab, KeyboardKey.Tab, KeyboardKey.Null), (EKey.LeftShift, KeyboardKey.LeftShift, KeyboardKey.Null),
        (EKey.F1, KeyboardKey.F1, KeyboardKey.Null), (EKey.F2, KeyboardKey.F2, KeyboardKey.Null), (EKey.F3, KeyboardKey.F3, KeyboardKey.Null),
        (EKey.F12, KeyboardKey.F12, KeyboardKey.Null),
        (EKey.B, KeyboardKey.B, KeyboardKey.Null), (EKey.G, KeyboardKey.G, KeyboardKey.Null), (EKey.I, KeyboardKey.I, KeyboardKey.Null),
        (EKey.J, KeyboardKey.J, KeyboardKey.Null), (EKey.K, KeyboardKey.K, KeyboardKey.Null), (EKey.L, KeyboardKey.L, KeyboardKey.Null),
        (EKey.N, KeyboardKey.N, KeyboardKey.Null), (EKey.O, KeyboardKey.O, KeyboardKey.Null), (EKey.T, KeyboardKey.T, KeyboardKey.Null),
        (EKey.U, KeyboardKey.U, KeyboardKey.Null), (EKey.V, KeyboardKey.V, KeyboardKey.Null), (EKey.X, KeyboardKey.X, KeyboardKey.Null),
        (EKey.Y, KeyboardKey.Y, KeyboardKey.Null), (EKey.Z, KeyboardKey.Z, KeyboardKey.Null),
        (EKey.D0, KeyboardKey.Zero, KeyboardKey.Kp0), (EKey.D1, KeyboardKey.One, KeyboardKey.Kp1), (EKey.D2, KeyboardKey.Two, KeyboardKey.Kp2),
        (EKey.D3, KeyboardKey.Three, KeyboardKey.Kp3), (EKey.D4, KeyboardKey.Four, KeyboardKey.Kp4), (EKey.D5, KeyboardKey.Five, KeyboardKey.Kp5),
        (EKey.D6, KeyboardKey.Six, KeyboardKey.Kp6), (EKey.D7, KeyboardKey.Seven, KeyboardKey.Kp7), (EKey.D8, KeyboardKey.Eight, KeyboardKey.Kp8),
        (EKey.D9, KeyboardKey.Nine, KeyboardKey.Kp9),
        (EKey.F4, KeyboardKey.F4, KeyboardKey.Null), (EKey.F5, KeyboardKey.F5, KeyboardKey.Null), (EKey.F6, KeyboardKey.F6, KeyboardKey.Null),
        (EKey.F7, KeyboardKey.F7, KeyboardKey.Null), (EKey.F8, KeyboardKey.F8, KeyboardKey.Null), (EKey.F9, KeyboardKey.F9, KeyboardKey.Null),
        (EKey.F10, KeyboardKey.F10, KeyboardKey.Null), (EKey.F11, KeyboardKey.F11, KeyboardKey.Null),
        (EKey.LeftControl, KeyboardKey.LeftControl, KeyboardKey.Null), (EKey.RightControl, KeyboardKey.RightControl, KeyboardKey.Null),
        (EKey.RightShift, KeyboardKey.RightShift, KeyboardKey.Null), (EKey.LeftAlt, KeyboardKey.LeftAlt, KeyboardKey.Null),
        (EKey.RightAlt, KeyboardKey.RightAlt, KeyboardKey.Null),
        (EKey.Insert, KeyboardKey.Insert, KeyboardKey.Null), (EKey.Delete, KeyboardKey.Delete, KeyboardKey.Null),
        (EKey.Home, KeyboardKey.Home, KeyboardKey.Null), (EKey.End, KeyboardKey.End, KeyboardKey.Null),
        (EKey.PageUp, KeyboardKey.PageUp, KeyboardKey.Null), (EKey.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
        (EKey.Comma, KeyboardKey.Comma, KeyboardKey.KpDecimal), (EKey.Period, KeyboardKey.Period, KeyboardKey.Null),
        (EKey.Slash, KeyboardKey.Slash, KeyboardKey.KpDivide), (EKey.Semicolon, KeyboardKey.Semicolon, KeyboardKey.Null),
        (EKey.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract), (EKey.Equal, KeyboardKey.Equal, KeyboardKey.KpAdd),
    };

    /// <summary>
    /// raylib names the face buttons by position, so A is the bottom one, B the right, X the left
    /// and Y the top. LeftTrigger1 and RightTrigger1 are the bumpers; the analogue triggers are
    /// read as axes in Sample. A pad button without a row here is not read.
    /// </summary>
    private static readonly (EPadButton Button, Raylib_cs.GamepadButton Raw)[] PadButtons =
    {
        (EPadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (EPadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (EPadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (EPadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (EPadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1), (EPadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (EPadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (EPadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EPadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (EPadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EPadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (EPadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Overwrites the given state with this moment's readings. canvasScale is window pixels per
    /// canvas pixel, the same factor the UI is drawn with, so pointer and UI agree on where things
    /// are.
    /// </summary>
    public static void Sample(InputState into, float canvasScale)
    {
        // Must come first: with no gamepad present the code below writes no pad field, so those
        // keep whatever Clear leaves and not the readings of a pad that was unplugged.
        into.Clear();
        // Either key is enough, and letting go of one while the other is held keeps the engine key
        // down. Both are combined into one SetKey call because a second call for the same key
        // would overwrite the first.
        foreach (var (key, a, b) in Keys) into.SetKey(key, Raylib.IsKeyDown(a) || (b != KeyboardKey.Null && Raylib.IsKeyDown(b)));

        var mouse = Raylib.GetMousePosition();
        // Window pixels become canvas pixels: in a window 1440 high the scale is 2, so a mouse at
        // (800, 600) points at (400, 300). A scale of zero or less leaves the position unscaled
        // instead of dividing by it.
        into.PointerPosition = canvasScale > 0 ? mouse / canvasScale : mouse;
        // The engine numbers the buttons 0 left, 1 right, 2 middle.
        into.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        into.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        into.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        // Tilt on the desktop: how far the mouse sits left or right of the window's centre.
        float half = Raylib.GetScreenWidth() / 2f;
        // Worked out in window pixels, not canvas pixels, since only the ratio matters. In a
        // window 1280 wide, half is 640: x = 960 gives 0.5 and x = 0 gives -1. The clamp covers a
        // mouse beyond the edges, and a window without width gives 0.
        into.Tilt = half > 0 ? Math.Clamp((mouse.X - half) / half, -1f, 1f) : 0f;

        // Only the pad in slot 0 is read; pads in other slots have no effect.
        if (Raylib.IsGamepadAvailable(0))
        {
            into.GamepadConnected = true;
            foreach (var (button, raw) in PadButtons) into.SetPadButton(button, Raylib.IsGamepadButtonDown(0, raw));
            // Stick values go in just as raylib reports them, with no dead zone or change of sign
            // here.
            into.SetPadAxis(EPadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            into.SetPadAxis(EPadAxis.LeftY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            into.SetPadAxis(EPadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            into.SetPadAxis(EPadAxis.RightY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            // Triggers rest at -1 and press to 1; the game reads 0..1.
            into.SetPadAxis(EPadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger)));
            into.SetPadAxis(EPadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger)));
        }
    }

    /// <summary>
    /// Maps -1..1 onto 0..1: -1 gives 0, 0 gives 0.5 and 1 gives 1. The clamp holds readings
    /// slightly outside that range.
    /// </summary>
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) / 2f, 0f, 1f);

}
