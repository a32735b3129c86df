using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// The keyboard's driving keys: two slots per action, stored in the save store as the key's number under
/// "Key_" + the action's name (slot 0) and the same with "_2" (slot 1). An absent entry is the default key; a
/// stored 0 leaves the slot empty. The driving input reads them; the options screen rebinds them.
/// </summary>
public static class KeyBindings
{
    public const int Slots = 2;
    public const int ActionCount = (int)DrivingAction.Camera + 1;

    private static readonly Key[] Defaults =
    {
        Key.Up, Key.W,
        Key.Down, Key.S,
        Key.Left, Key.A,
        Key.Right, Key.D,
        Key.Space, Key.None,
        Key.H, Key.None,
        Key.C, Key.None,
    };

    private static readonly string[] PrefKeys = BuildPrefKeys();

    /// <summary>Keys the game keeps for itself: the back key and the help overlay.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F1;

    /// <summary>Whether <paramref name="key"/> is one of the save store's keys that hold a binding.</summary>
    public static bool IsBindingKey(string key) => key.StartsWith("Key_", StringComparison.Ordinal) && Array.IndexOf(PrefKeys, key) >= 0;

    public static string PrefKey(DrivingAction action, int slot) => PrefKeys[Index(action, slot)];

    public static Key Default(DrivingAction action, int slot) => Defaults[Index(action, slot)];

    /// <summary>The key in a slot; a stored number that is no key (an edited save) reads as the default.</summary>
    public static Key Get(DrivingAction action, int slot)
    {
        int i = Index(action, slot);
        int stored = Prefs.GetInt(PrefKeys[i], (int)Defaults[i]);
        if (stored < 0 || stored >= (int)Key.Count || IsReserved((Key)stored)) return Defaults[i];
        return (Key)stored;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in a slot (<see cref="Key.None"/> empties it). A key already driving another slot
    /// leaves it, so one key never does two things. Refuses the reserved keys and returns false.
    /// </summary>
    public static bool Rebind(DrivingAction action, int slot, Key key)
    {
        int target = Index(action, slot);
        if (key == Key.Count || IsReserved(key)) return false;
        if (key != Key.None)
            for (int i = 0; i < Defaults.Length; i++)
                if (i != target && Get((DrivingAction)(i / Slots), i % Slots) == key) Prefs.SetInt(PrefKeys[i], (int)Key.None);
        Prefs.SetInt(PrefKeys[target], (int)key);
        return true;
    }

    /// <summary>Every slot back to its default key.</summary>
    public static void ResetToDefaults()
    {
        for (int i = 0; i < Defaults.Length; i++) Prefs.SetInt(PrefKeys[i], (int)Defaults[i]);
    }

    /// <summary>Fills <paramref name="into"/> (action × slot) with the current keys.</summary>
    public static void CopyTo(Key[] into)
    {
        for (int i = 0; i < Defaults.Length && i < into.Length; i++) into[i] = Get((DrivingAction)(i / Slots), i % Slots);
    }

    private static int Index(DrivingAction action, int slot)
    {
        if ((uint)action >= ActionCount || (uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(action), $"No key slot {slot} for {action}.");
        return (int)action * Slots + slot;
    }

    private static string[] BuildPrefKeys()
    {
        var keys = new string[ActionCount * Slots];
        for (int a = 0; a < ActionCount; a++)
        {
            string name = "Key_" + (DrivingAction)a;
            keys[a * Slots] = name;
            keys[a * Slots + 1] = name + "_2";
        }
        return keys;
    }
}
