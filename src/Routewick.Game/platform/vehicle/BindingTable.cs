using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// One device's half of the action map: two slots per action, each stored in the save store as the input's number
/// under the prefix and the action's name (slot 0) and the same with "_2" (slot 1). An absent entry is the
/// default; a stored 0 leaves the slot empty; a stored number that is no input, or one the action may not have,
/// reads as the default. Binding an input takes it from every action it would clash with
/// (<see cref="BindingRules.Excludes"/>), so one input never does two things at once.
/// </summary>
internal sealed class BindingTable
{
    private readonly int[] _defaults;
    private readonly string[] _prefKeys;
    private readonly int _count;
    private readonly Func<int, bool> _navigation;

    /// <param name="count">Inputs of the device; stored numbers at or past it are none of them.</param>
    /// <param name="navigation">The device's inputs that move and press the focus, which Back may not take.</param>
    public BindingTable(string prefix, int[] defaults, int count, Func<int, bool> navigation)
    {
        _defaults = defaults;
        _count = count;
        _navigation = navigation;
        _prefKeys = new string[BindingRules.ActionCount * BindingRules.Slots];
        for (int a = 0; a < BindingRules.ActionCount; a++)
        {
            string name = prefix + (DrivingAction)a;
            _prefKeys[a * BindingRules.Slots] = name;
            _prefKeys[a * BindingRules.Slots + 1] = name + "_2";
        }
    }

    /// <summary>Whether <paramref name="key"/> is one of the save store's keys that hold a binding of this table.</summary>
    public bool Holds(string key) => Array.IndexOf(_prefKeys, key) >= 0;

    public string PrefKey(DrivingAction action, int slot) => _prefKeys[Index(action, slot)];

    public int Default(DrivingAction action, int slot) => _defaults[Index(action, slot)];

    public int Get(DrivingAction action, int slot)
    {
        int i = Index(action, slot);
        int stored = Prefs.GetInt(_prefKeys[i], _defaults[i]);
        if (stored < 0 || stored >= _count) return _defaults[i];
        if (stored != 0 && !Allowed(action, stored)) return _defaults[i];
        return stored;
    }

    /// <summary>
    /// Whether <paramref name="action"/> may have <paramref name="input"/> in <paramref name="slot"/>: it is an
    /// input of the device (or 0, none), Back does not take a focus key, and Back is not left without its last input.
    /// </summary>
    public bool CanBind(DrivingAction action, int slot, int input)
    {
        Index(action, slot);
        if (input < 0 || input >= _count) return false;
        if (input != 0 && !Allowed(action, input)) return false;
        int back0 = Get(DrivingAction.Back, 0), back1 = Get(DrivingAction.Back, 1);
        if (action == DrivingAction.Back)
        {
            // Emptying a slot keeps the other one's input.
            int other = slot == 0 ? back1 : back0;
            return input != 0 || other != 0;
        }
        // The only input Back has stays Back's.
        bool onlyBack = input != 0 && ((back0 == input && back1 == 0) || (back1 == input && back0 == 0));
        return !onlyBack;
    }

    public bool Rebind(DrivingAction action, int slot, int input)
    {
        if (!CanBind(action, slot, input)) return false;
        int target = Index(action, slot);
        if (input != 0)
            for (int i = 0; i < _defaults.Length; i++)
            {
                var other = (DrivingAction)(i / BindingRules.Slots);
                if (i != target && BindingRules.Excludes(other, action) && Get(other, i % BindingRules.Slots) == input) Prefs.SetInt(_prefKeys[i], 0);
            }
        Prefs.SetInt(_prefKeys[target], input);
        return true;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < _defaults.Length; i++) Prefs.SetInt(_prefKeys[i], _defaults[i]);
    }

    /// <summary>Back never takes a focus key, and no other action takes what Back or Help holds by default or choice.</summary>
    private bool Allowed(DrivingAction action, int input)
    {
        if (action == DrivingAction.Back) return !_navigation(input);
        if (action == DrivingAction.Help) return true;
        return !HeldBy(DrivingAction.Back, input) && !HeldBy(DrivingAction.Help, input);
    }

    private bool HeldBy(DrivingAction game, int input)
    {
        for (int s = 0; s < BindingRules.Slots; s++)
            if (Get(game, s) == input) return true;
        return false;
    }

    private static int Index(DrivingAction action, int slot)
    {
        if ((uint)action >= BindingRules.ActionCount || (uint)slot >= BindingRules.Slots)
            throw new ArgumentOutOfRangeException(nameof(action), $"No slot {slot} for {action}.");
        return (int)action * BindingRules.Slots + slot;
    }
}
