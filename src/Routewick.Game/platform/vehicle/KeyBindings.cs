using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// The keyboard's half of the action map: two key slots per action, stored in the save store as the key's number
/// under "Key_" + the action's name (slot 0) and the same with "_2" (slot 1). An absent entry is the default key; a
/// stored 0 leaves the slot empty. <see cref="ActionMap"/> reads them; the key list rebinds them.
/// </summary>
public static class KeyBindings
{
    public const int Slots = BindingRules.Slots;
    public const int ActionCount = BindingRules.ActionCount;

    private static readonly BindingTable Table = new("Key_", new[]
    {
        (int)Key.Up, (int)Key.W,
        (int)Key.Down, (int)Key.S,
        (int)Key.Left, (int)Key.A,
        (int)Key.Right, (int)Key.D,
        (int)Key.Space, (int)Key.None,
        (int)Key.H, (int)Key.None,
        (int)Key.C, (int)Key.None,
        (int)Key.Space, (int)Key.Enter,
        (int)Key.Escape, (int)Key.None,
        (int)Key.F1, (int)Key.None,
    }, (int)Key.Count, static k => BindingRules.IsNavigationKey((Key)k));

    /// <summary>Whether <paramref name="key"/> is one of the save store's keys that hold a key binding.</summary>
    public static bool IsBindingKey(string key) => key.StartsWith("Key_", StringComparison.Ordinal) && Table.Holds(key);

    public static string PrefKey(DrivingAction action, int slot) => Table.PrefKey(action, slot);

    public static Key Default(DrivingAction action, int slot) => (Key)Table.Default(action, slot);

    /// <summary>The key in a slot; a stored number that is no key, or one the action may not have, reads as the default.</summary>
    public static Key Get(DrivingAction action, int slot) => (Key)Table.Get(action, slot);

    /// <summary>Whether the key may go in the slot (see <see cref="BindingTable.CanBind"/>).</summary>
    public static bool CanBind(DrivingAction action, int slot, Key key) => Table.CanBind(action, slot, (int)key);

    /// <summary>
    /// Puts <paramref name="key"/> in a slot (<see cref="Key.None"/> empties it); an action it would clash with
    /// loses it. Returns false, changing nothing, for a key the slot may not have (<see cref="CanBind"/>).
    /// </summary>
    public static bool Rebind(DrivingAction action, int slot, Key key) => Table.Rebind(action, slot, (int)key);

    /// <summary>Every key slot back to its default.</summary>
    public static void ResetToDefaults() => Table.ResetToDefaults();

    /// <summary>Fills <paramref name="into"/> (action × slot) with the current keys.</summary>
    public static void CopyTo(Key[] into)
    {
        for (int i = 0; i < ActionCount * Slots && i < into.Length; i++) into[i] = Get((DrivingAction)(i / Slots), i % Slots);
    }
}
