namespace Routewick.Engine;

/// <summary>
/// Keys the game and scripts name. The host maps its own key codes onto these. The numbers are stored in save files
/// (the player's key bindings), so a key keeps its number for good: new keys take new numbers before <see cref="Count"/>.
/// </summary>
public enum Key
{
    None = 0,
    Up = 1, Down = 2, Left = 3, Right = 4,
    W = 5, A = 6, S = 7, D = 8, H = 9, C = 10, P = 11, M = 12, R = 13, E = 14, Q = 15, F = 16,
    Space = 17, Enter = 18, Escape = 19, Backspace = 20, Tab = 21, LeftShift = 22,
    F1 = 23, F2 = 24, F3 = 25, F12 = 26,
    B = 27, G = 28, I = 29, J = 30, K = 31, L = 32, N = 33, O = 34, T = 35, U = 36, V = 37, X = 38, Y = 39, Z = 40,
    D0 = 41, D1 = 42, D2 = 43, D3 = 44, D4 = 45, D5 = 46, D6 = 47, D7 = 48, D8 = 49, D9 = 50,
    F4 = 51, F5 = 52, F6 = 53, F7 = 54, F8 = 55, F9 = 56, F10 = 57, F11 = 58,
    LeftControl = 59, RightControl = 60, RightShift = 61, LeftAlt = 62, RightAlt = 63,
    Insert = 64, Delete = 65, Home = 66, End = 67, PageUp = 68, PageDown = 69,
    Comma = 70, Period = 71, Slash = 72, Semicolon = 73, Minus = 74, Equal = 75,
    Count = 76,
}

public enum GamepadButton { A, B, X, Y, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, Count }

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
