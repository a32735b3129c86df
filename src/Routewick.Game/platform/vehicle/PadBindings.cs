using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// The gamepad's half of the action map: two slots per action, each a button, a trigger or a stick direction,
/// stored as its number under "Pad_" + the action's name (slot 0) and the same with "_2" (slot 1), with the same
/// rules as the keys (<see cref="KeyBindings"/>).
/// </summary>
public static class PadBindings
{
    private static readonly BindingTable Table = new("Pad_", new[]
    {
        (int)PadInput.RightTrigger, (int)PadInput.None,
        (int)PadInput.LeftTrigger, (int)PadInput.None,
        (int)PadInput.LeftStickLeft, (int)PadInput.DpadLeft,
        (int)PadInput.LeftStickRight, (int)PadInput.DpadRight,
        (int)PadInput.A, (int)PadInput.None,
        (int)PadInput.X, (int)PadInput.None,
        (int)PadInput.Y, (int)PadInput.None,
        (int)PadInput.A, (int)PadInput.None,
        (int)PadInput.B, (int)PadInput.Back,
        (int)PadInput.Start, (int)PadInput.None,
    }, (int)PadInput.Count, static p => BindingRules.IsNavigationPad((PadInput)p));

    /// <summary>Whether <paramref name="key"/> is one of the save store's keys that hold a gamepad binding.</summary>
    public static bool IsBindingKey(string key) => key.StartsWith("Pad_", StringComparison.Ordinal) && Table.Holds(key);

    public static string PrefKey(DrivingAction action, int slot) => Table.PrefKey(action, slot);

    public static PadInput Default(DrivingAction action, int slot) => (PadInput)Table.Default(action, slot);

    public static PadInput Get(DrivingAction action, int slot) => (PadInput)Table.Get(action, slot);

    public static bool CanBind(DrivingAction action, int slot, PadInput input) => Table.CanBind(action, slot, (int)input);

    /// <summary>Puts a gamepad input in a slot (<see cref="PadInput.None"/> empties it), as <see cref="KeyBindings.Rebind"/> does a key.</summary>
    public static bool Rebind(DrivingAction action, int slot, PadInput input) => Table.Rebind(action, slot, (int)input);

    public static void ResetToDefaults() => Table.ResetToDefaults();
}
