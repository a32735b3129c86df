using Routewick.Engine;

namespace Routewick.Game.Ui;

/// <summary>
/// A line that speaks the device in use: one text for the pointer ("Click …"), one for the keyboard
/// ("Press Enter …") and one for a gamepad ("Press A …"), swapped as the player changes device.
/// </summary>
public class DeviceText : Behaviour
{
    public Text? label;
    public string pointer = "", keyboard = "", gamepad = "";

    private int _shown = -1;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    /// <summary>Sets the three texts and shows the one for the device in use.</summary>
    public void Set(string pointerText, string keyboardText, string gamepadText)
    {
        pointer = pointerText;
        keyboard = keyboardText;
        gamepad = gamepadText;
        _shown = -1;
        Show();
    }

    private void Show()
    {
        var device = Input.lastDevice;
        if ((int)device == _shown || label == null) return;
        _shown = (int)device;
        label.text = device switch
        {
            InputDevice.Pointer => pointer,
            InputDevice.Gamepad => gamepad,
            _ => keyboard,
        };
    }

    /// <summary>Puts a device text on <paramref name="label"/>.</summary>
    public static DeviceText On(Text label, string pointerText, string keyboardText, string gamepadText)
    {
        var d = label.gameObject.AddComponent<DeviceText>();
        d.label = label;
        d.pointer = pointerText;
        d.keyboard = keyboardText;
        d.gamepad = gamepadText;
        return d;
    }
}
