using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// The one action map of every device: whether an action is held, pressed this frame, or how far (a trigger's
/// pull, a stick's lean), from its bound keys (<see cref="KeyBindings"/>) and gamepad inputs
/// (<see cref="PadBindings"/>) together. The driving input, the task buttons, the help overlay and Back read
/// actions here, never keys. It follows the save store's change notifications: its copy of the bindings is
/// reloaded only after a binding changed, and <see cref="Revision"/> counts those changes for what shows them.
/// </summary>
public static class ActionMap
{
    private const int Slots = BindingRules.Slots;
    private static readonly Key[] Keys = new Key[BindingRules.ActionCount * Slots];
    private static readonly PadInput[] Pads = new PadInput[BindingRules.ActionCount * Slots];
    private static SaveStore? _watched;
    private static bool _stale = true;
    private static int _revision;

    internal static void ResetStatics()
    {
        _watched = null;
        _stale = true;
        _revision = 0;
    }

    /// <summary>Counts changes to either device's bindings, so what shows them knows when to write them again.</summary>
    public static int Revision
    {
        get
        {
            Watch();
            return _revision;
        }
    }

    /// <summary>Whether <paramref name="key"/> is one of the save store's keys that hold a binding, of either device.</summary>
    public static bool IsBindingKey(string key) => KeyBindings.IsBindingKey(key) || PadBindings.IsBindingKey(key);

    public static bool Held(DrivingAction action)
    {
        Load();
        int i = (int)action * Slots;
        for (int s = 0; s < Slots; s++)
            if (KeyHeld(Keys[i + s]) || Input.GetPad(Pads[i + s])) return true;
        return false;
    }

    /// <summary>Whether one of the action's inputs went down this frame.</summary>
    public static bool Pressed(DrivingAction action)
    {
        Load();
        int i = (int)action * Slots;
        for (int s = 0; s < Slots; s++)
            if ((Keys[i + s] != Key.None && Input.GetKeyDown(Keys[i + s])) || Input.GetPadDown(Pads[i + s])) return true;
        return false;
    }

    /// <summary>How far the action is asked for, 0 to 1: a held key is all the way, a trigger or a stick as far as it goes.</summary>
    public static float Value(DrivingAction action)
    {
        Load();
        int i = (int)action * Slots;
        float v = 0;
        for (int s = 0; s < Slots; s++)
        {
            if (KeyHeld(Keys[i + s])) return 1f;
            v = MathF.Max(v, Input.GetPadValue(Pads[i + s]));
        }
        return v;
    }

    /// <summary>
    /// How far the action's analog inputs (triggers, sticks) are asked for, 0 to 1, leaving keys and buttons out:
    /// the driving input gives those a response curve of their own.
    /// </summary>
    public static float AnalogValue(DrivingAction action)
    {
        Load();
        int i = (int)action * Slots;
        float v = 0;
        for (int s = 0; s < Slots; s++)
            if (IsAnalog(Pads[i + s])) v = MathF.Max(v, Input.GetPadValue(Pads[i + s]));
        return v;
    }

    /// <summary>Whether one of the action's keys or gamepad buttons (not triggers or sticks) is held.</summary>
    public static bool DigitalHeld(DrivingAction action)
    {
        Load();
        int i = (int)action * Slots;
        for (int s = 0; s < Slots; s++)
            if (KeyHeld(Keys[i + s]) || (!IsAnalog(Pads[i + s]) && Input.GetPad(Pads[i + s]))) return true;
        return false;
    }

    /// <summary>Back went down this frame: what the UI's screen stack hands to the top screen.</summary>
    public static bool BackPressed() => Pressed(DrivingAction.Back);

    /// <summary>The first bound gamepad input of an action, or none (a virtual gamepad presses it).</summary>
    public static PadInput FirstPad(DrivingAction action)
    {
        Load();
        int i = (int)action * Slots;
        return Pads[i] != PadInput.None ? Pads[i] : Pads[i + 1];
    }

    /// <summary>The action's inputs as the hints name them: "Up / W" for the keyboard, "RT" for a gamepad; empty when none is bound.</summary>
    public static string Names(DrivingAction action, InputDevice device)
    {
        Load();
        int i = (int)action * Slots;
        return device == InputDevice.Gamepad ? PadNames.Of(Pads[i], Pads[i + 1]) : KeyNames.Of(Keys[i], Keys[i + 1]);
    }

    /// <summary>The name of the action's first bound key (or, for a gamepad, button), as a hint says it: "Space", "A"; empty when none is bound.</summary>
    public static string FirstName(DrivingAction action, InputDevice device)
    {
        Load();
        int i = (int)action * Slots;
        if (device == InputDevice.Gamepad) return PadNames.Of(Pads[i] != PadInput.None ? Pads[i] : Pads[i + 1]);
        return KeyNames.Of(Keys[i] != Key.None ? Keys[i] : Keys[i + 1]);
    }

    public static bool IsAnalog(PadInput input) => input is >= PadInput.LeftTrigger and <= PadInput.RightStickDown;

    private static bool KeyHeld(Key key) => key != Key.None && Input.GetKey(key);

    /// <summary>Listens to the current world's store; a new world's store is a change of everything.</summary>
    private static void Watch()
    {
        var store = EngineLoop.Current.Services.Prefs;
        if (store == _watched) return;
        if (_watched != null) _watched.Changed -= OnStoreChanged;
        _watched = store;
        store.Changed += OnStoreChanged;
        _stale = true;
        _revision++;
    }

    private static readonly Action<string> OnStoreChanged = key =>
    {
        if (!IsBindingKey(key)) return;
        _stale = true;
        _revision++;
    };

    private static void Load()
    {
        Watch();
        if (!_stale) return;
        _stale = false;
        for (int i = 0; i < Keys.Length; i++)
        {
            var action = (DrivingAction)(i / Slots);
            Keys[i] = KeyBindings.Get(action, i % Slots);
            Pads[i] = PadBindings.Get(action, i % Slots);
        }
    }
}
