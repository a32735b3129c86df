using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Which actions may share a key or a gamepad input. The driving actions never share one among themselves, nor
/// does the task hold with itself; the two may share (a task holds the bus still, so the handbrake's Space can
/// hold a task's button). Back and Help share with nothing, and Back keeps clear of the keys and buttons that move
/// and press the focus on a screen, so it is never also "press".
/// </summary>
public static class BindingRules
{
    public const int ActionCount = (int)DrivingAction.Help + 1;
    public const int Slots = 2;

    /// <summary>Whether one input bound to both <paramref name="a"/> and <paramref name="b"/> would do two things at once.</summary>
    public static bool Excludes(DrivingAction a, DrivingAction b)
    {
        if (a == b) return true;
        int ga = Group(a), gb = Group(b);
        return ga == GameGroup || gb == GameGroup || ga == gb;
    }

    /// <summary>Keys a screen moves and presses its focus with, which Back may not take.</summary>
    public static bool IsNavigationKey(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab or Key.Enter or Key.Space;

    /// <summary>Gamepad inputs a screen moves and presses its focus with, which Back may not take.</summary>
    public static bool IsNavigationPad(PadInput pad) =>
        pad is PadInput.A or PadInput.DpadUp or PadInput.DpadDown or PadInput.DpadLeft or PadInput.DpadRight
            or PadInput.LeftStickLeft or PadInput.LeftStickRight or PadInput.LeftStickUp or PadInput.LeftStickDown;

    private const int GameGroup = 2;

    private static int Group(DrivingAction a) => a switch
    {
        DrivingAction.TaskHold => 1,
        DrivingAction.Back or DrivingAction.Help => GameGroup,
        _ => 0,
    };
}
