using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Frontend;

/// <summary>
/// The options screen's list of keys and gamepad buttons: each action with two key slots and two gamepad slots.
/// Pressing a slot waits for the next key (or gamepad input) and binds it there; an action it would clash with
/// loses it. While it waits it keeps every key and button for itself (a key the slot may not have leaves it
/// waiting, saying why), and Back cancels the wait. Reset puts every default back.
/// </summary>
public class KeyBindingList : Behaviour, IUIInputHandler
{
    /// <summary>Two key slots, then two gamepad slots, per action.</summary>
    public const int SlotsPerAction = 2 * KeyBindings.Slots;

    /// <summary>The list's dialog, built hidden.</summary>
    public GameObject? panel;
    /// <summary>Per slot, action × <see cref="SlotsPerAction"/>: the bound input's name on its button.</summary>
    public Text[] slotLabels = Array.Empty<Text>();
    /// <summary>Per slot: what covers its button while it waits.</summary>
    public GameObject[] waiting = Array.Empty<GameObject>();
    /// <summary>The line above the list: how to change a slot, or what is awaited.</summary>
    public Text? prompt;
    /// <summary>What each action is called on the list, by <see cref="DrivingAction"/>.</summary>
    public string[] actionNames = Array.Empty<string>();

    public const string Unbound = "(not set)";
    public const string HowToClick = "Click a slot, then press the new key or button.";
    public const string HowToKeys = "Press Enter on a slot, then the new key or button.";
    public const string HowToPad = "Press A on a slot, then the new button.";

    private int _capturing = -1;
    private int _captureFrame = -1;
    private int _shownRevision = -1;
    private int _shownDevice = -1;
    private string? _refusal;

    public bool isOpen => panel != null && panel.activeSelf;
    public bool isCapturing => _capturing >= 0;

    public void Open()
    {
        panel?.SetActive(true);
        StopCapture();
        ShowSlots();
    }

    public void Close()
    {
        StopCapture();
        panel?.SetActive(false);
    }

    /// <summary>Back: a wait for a key is cancelled; otherwise the list closes.</summary>
    public void Back()
    {
        if (isCapturing) StopCapture();
        else Close();
    }

    /// <summary>Waits for the next key (slots 0 and 1) or gamepad input (slots 2 and 3) for <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void Capture(DrivingAction action, int slot)
    {
        StopCapture();
        _capturing = (int)action * SlotsPerAction + slot;
        // The key or button that pressed the slot is not the one it waits for.
        _captureFrame = Time.frameCount;
        if (_capturing < waiting.Length) waiting[_capturing].SetActive(true);
        _refusal = null;
        ShowPrompt();
    }

    public void ResetToDefaults()
    {
        StopCapture();
        KeyBindings.ResetToDefaults();
        PadBindings.ResetToDefaults();
        ShowSlots();
    }

    /// <summary>While waiting, every UI input is the list's: Back cancels, the rest is the key being chosen.</summary>
    public bool OnUIInput(in UIInput input)
    {
        if (!isCapturing) return false;
        if (input.Kind == UIInputKind.Back) StopCapture();
        return true;
    }

    protected override void Update()
    {
        if (isCapturing && Time.frameCount > _captureFrame) TakeInput();
        if (_shownRevision != ActionMap.Revision) ShowSlots();
        if (_shownDevice != (int)Input.lastDevice) ShowPrompt();
    }

    private void TakeInput()
    {
        var action = (DrivingAction)(_capturing / SlotsPerAction);
        int slot = _capturing % SlotsPerAction;
        if (slot < KeyBindings.Slots)
        {
            var key = Input.firstKeyDown;
            if (key == Key.None) return;
            if (!KeyBindings.Rebind(action, slot, key)) { Refuse(KeyNames.Of(key), action); return; }
        }
        else
        {
            var pad = Input.firstPadDown;
            if (pad == PadInput.None) return;
            if (!PadBindings.Rebind(action, slot - KeyBindings.Slots, pad)) { Refuse(PadNames.Of(pad), action); return; }
        }
        StopCapture();
        ShowSlots();
    }

    /// <summary>A key the slot may not have: the wait goes on, and the line says why.</summary>
    private void Refuse(string input, DrivingAction action)
    {
        _refusal = action == DrivingAction.Back
            ? input + " moves and presses on the screens, so it cannot be Back. Try another."
            : input + " is kept for Back or Help. Try another.";
        ShowPrompt();
    }

    private void StopCapture()
    {
        if (_capturing >= 0 && _capturing < waiting.Length) waiting[_capturing].SetActive(false);
        _capturing = -1;
        _refusal = null;
        ShowPrompt();
    }

    private void ShowPrompt()
    {
        var device = Input.lastDevice;
        _shownDevice = (int)device;
        if (prompt == null) return;
        if (_refusal != null) { prompt.text = _refusal; return; }
        if (!isCapturing)
        {
            prompt.text = device switch { InputDevice.Pointer => HowToClick, InputDevice.Gamepad => HowToPad, _ => HowToKeys };
            return;
        }
        var action = (DrivingAction)(_capturing / SlotsPerAction);
        bool pad = _capturing % SlotsPerAction >= KeyBindings.Slots;
        string cancel = ActionMap.Names(DrivingAction.Back, device == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard);
        prompt.text = (pad ? "Press the new button for " : "Press the new key for ") + ActionName(action) + ". " + cancel + " cancels.";
    }

    /// <summary>Writes every slot's key or button name.</summary>
    private void ShowSlots()
    {
        _shownRevision = ActionMap.Revision;
        for (int i = 0; i < slotLabels.Length && i < KeyBindings.ActionCount * SlotsPerAction; i++)
        {
            var action = (DrivingAction)(i / SlotsPerAction);
            int slot = i % SlotsPerAction;
            string name = slot < KeyBindings.Slots
                ? KeyNames.Of(KeyBindings.Get(action, slot))
                : PadNames.Of(PadBindings.Get(action, slot - KeyBindings.Slots));
            slotLabels[i].text = name.Length == 0 ? Unbound : name;
        }
    }

    private string ActionName(DrivingAction action) => (int)action < actionNames.Length ? actionNames[(int)action] : action.ToString();
}
