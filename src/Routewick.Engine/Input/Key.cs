namespace Routewick.Engine;

/// <summary>Keys the game and scripts name. The host maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D, H, C, P, M, R, E, Q, F,
    Space, Enter, Escape, Backspace, Tab, LeftShift,
    F1, F2, F3, F12,
    Count,
}

public enum GamepadButton { A, B, X, Y, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, Count }

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
