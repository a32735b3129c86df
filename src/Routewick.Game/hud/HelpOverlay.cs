using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Hud;

/// <summary>
/// The controls for the device in use, on F1 or the help button: the bound keys for the keyboard, the sticks and
/// buttons for a gamepad, the on-screen controls for the mouse or touch. F1 or the close button puts it away.
/// While it is open the level stands still, as under the pause panel: reading the keys costs no road. Opened over
/// a level that already stands (paused, the tutorial's frozen turn), it leaves the time as it finds it.
/// </summary>
public class HelpOverlay : Behaviour
{
    public GameObject? panel;
    public Text? title;
    /// <summary>One line per control: what it does on the left, how on the right.</summary>
    public Text? actions, controls;
    public InputDeviceWatch? deviceWatch;

    public const string KeyboardTitle = "Keyboard controls", GamepadTitle = "Gamepad controls", PointerTitle = "Touch and mouse controls";

    private int _shownDevice = -1, _shownControl = -1;
    private readonly BindingWatch _bindings = new();
    /// <summary>The time scale the overlay stopped, to give back on closing; 0 when it stopped none.</summary>
    private float _stoppedScale;

    protected override void Awake() => _bindings.Open();

    protected override void OnDestroy() => _bindings.Close();

    public bool isOpen => panel != null && panel.activeSelf;

    public void Toggle()
    {
        if (panel == null) return;
        panel.SetActive(!panel.activeSelf);
        if (panel.activeSelf) StopTime();
        else StartTime();
        _shownDevice = -1;
        Refresh();
    }

    protected override void OnDisable() => StartTime();

    private void StopTime()
    {
        if (Time.timeScale <= 0f) return;
        _stoppedScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    /// <summary>Gives back the time the overlay stopped, unless something else has set the time since.</summary>
    private void StartTime()
    {
        if (_stoppedScale > 0f && Time.timeScale == 0f) Time.timeScale = _stoppedScale;
        _stoppedScale = 0f;
    }

    public void Close()
    {
        if (isOpen) Toggle();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) Toggle();
        Refresh();
    }

    /// <summary>Rewrites the lines only when the device, the bindings or the control choice changed.</summary>
    private void Refresh()
    {
        if (!isOpen) return;
        var device = deviceWatch?.device ?? InputDevice.Keyboard;
        int control = (int)VehicleController.mobileControlType;
        if ((int)device == _shownDevice && !_bindings.changed && control == _shownControl) return;
        _shownDevice = (int)device;
        _bindings.TakeChange();
        _shownControl = control;
        var (heading, left, right) = device switch
        {
            InputDevice.Gamepad => (GamepadTitle, GamepadActions, GamepadControls),
            InputDevice.Pointer => (PointerTitle, PointerActions, PointerControls(VehicleController.mobileControlType)),
            _ => (KeyboardTitle, KeyboardActions, KeyboardControls()),
        };
        if (title != null) title.text = heading;
        if (actions != null) actions.text = left;
        if (controls != null) controls.text = right;
    }

    private const string KeyboardActions = "Drive\nBrake, hold to reverse\nSteer left\nSteer right\nHandbrake\nHorn\nChange the view\nThis help";
    private const string GamepadActions = "Drive\nBrake, hold to reverse\nSteer\nHandbrake\nHorn\nChange the view\nThis help";
    private const string GamepadControls = "Right trigger\nLeft trigger\nLeft stick\nA\nX\nY\nF1";
    private const string PointerActions = "Drive\nBrake, hold to reverse\nSteer\nHorn\nChange the view\nThis help";

    private static string KeyboardControls()
    {
        return Keys(DrivingAction.Gas) + "\n" + Keys(DrivingAction.Brake) + "\n" + Keys(DrivingAction.SteerLeft) + "\n"
            + Keys(DrivingAction.SteerRight) + "\n" + Keys(DrivingAction.Handbrake) + "\n" + Keys(DrivingAction.Horn) + "\n"
            + Keys(DrivingAction.Camera) + "\nF1";
    }

    private static string Keys(DrivingAction action)
    {
        string keys = KeyNames.Of(KeyBindings.Get(action, 0), KeyBindings.Get(action, 1));
        return keys.Length == 0 ? "(not set)" : keys;
    }

    private static string PointerControls(MobileControlType control)
    {
        string steer = control switch
        {
            MobileControlType.Tilt => "Tilt: the mouse left or right",
            MobileControlType.SteeringWheel => "Turn the wheel",
            _ => "Hold the arrows",
        };
        return "Hold the green pedal\nHold the red pedal\n" + steer + "\nThe horn button\nThe camera button\nThe ? button";
    }
}
