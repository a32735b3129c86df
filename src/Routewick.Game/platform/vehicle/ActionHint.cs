using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// A hint that speaks the device in use and the player's own bindings: one line for the pointer ("click the
/// right arrow"), one for the keyboard and one for a gamepad, in which "{0}" stands for the action's first bound
/// key or button ("press Right", "push LS right"). It is written again only when the device or a binding changes.
/// </summary>
public class ActionHint : Behaviour
{
    public const string Key = "{0}";

    public Text? label;
    public DrivingAction action;
    public string pointer = "", keyboard = "", gamepad = "";

    private int _shownDevice = -1, _shownRevision = -1;

    protected override void OnEnable()
    {
        _shownDevice = -1;
        Show();
    }

    protected override void Update() => Show();

    /// <summary>Puts a hint on <paramref name="label"/> for <paramref name="action"/>.</summary>
    public static T On<T>(Text label, DrivingAction action, string pointerText, string keyboardText, string gamepadText) where T : ActionHint, new()
    {
        var hint = label.gameObject.AddComponent<T>();
        hint.label = label;
        hint.action = action;
        hint.pointer = pointerText;
        hint.keyboard = keyboardText;
        hint.gamepad = gamepadText;
        hint.Show();
        return hint;
    }

    /// <summary>The three lines to choose from now (a hold hint picks its tap lines under the tap setting).</summary>
    protected virtual (string Pointer, string Keyboard, string Gamepad) Lines => (pointer, keyboard, gamepad);

    private void Show()
    {
        var device = Input.lastDevice;
        if ((int)device == _shownDevice && ActionMap.Revision == _shownRevision) return;
        _shownDevice = (int)device;
        _shownRevision = ActionMap.Revision;
        if (label == null) return;
        var (p, k, g) = Lines;
        string line = device switch { InputDevice.Pointer => p, InputDevice.Gamepad => g, _ => k };
        label.text = device == InputDevice.Pointer ? line : line.Replace(Key, ActionMap.FirstName(action, device));
    }
}
