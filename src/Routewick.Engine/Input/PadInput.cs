namespace Routewick.Engine;

/// <summary>
/// One gamepad input a player can bind: a button, a trigger or one direction of a stick, each read as 0 to 1. The
/// numbers are stored in save files (the player's bindings), so an input keeps its number for good: new inputs take
/// new numbers before <see cref="Count"/>.
/// </summary>
public enum PadInput
{
    None = 0,
    A = 1, B = 2, X = 3, Y = 4, LeftBumper = 5, RightBumper = 6, Back = 7, Start = 8,
    DpadUp = 9, DpadDown = 10, DpadLeft = 11, DpadRight = 12,
    LeftTrigger = 13, RightTrigger = 14,
    LeftStickLeft = 15, LeftStickRight = 16, LeftStickUp = 17, LeftStickDown = 18,
    RightStickLeft = 19, RightStickRight = 20, RightStickUp = 21, RightStickDown = 22,
    Count = 23,
}
