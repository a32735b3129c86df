using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Hud;

/// <summary>
/// The controls for the device in use, on the Help action (F1, the gamepad's Start) or the help button: the bound
/// keys for the keyboard, the bound buttons and sticks for a gamepad, the on-screen controls for the mouse. Help,
/// Back or the close button puts it away. While it is open the level stands still, as under the pause panel:
/// reading the keys costs no road. Opened over a level that already stands (paused, the tutorial's frozen turn),
/// it leaves the time as it finds it.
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
    private int _shownRevision = -1;
    /// <summary>The time scale the overlay stopped, to give back on closing; 0 when it stopped none.</summary>
    private float _stoppedScale;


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
        if (ActionMap.Pressed(DrivingAction.Help)) Toggle();
        Refresh();
    }

    /// <summary>Rewrites the lines only when the device, the bindings or the control choice changed.</summary>
    private void Refresh()
    {
        if (!isOpen) return;
        var device = deviceWatch?.device ?? InputDevice.Keyboard;
        int control = (int)VehicleController.mobileControlType;
        if ((int)device == _shownDevice && ActionMap.Revision == _shownRevision && control == _shownControl) return;
        _shownDevice = (int)device;
        _shownRevision = ActionMap.Revision;
        _shownControl = control;
        var (heading, left, right) = device switch
        {
            InputDevice.Gamepad => (GamepadTitle, BoundActions, Bound(InputDevice.Gamepad)),
            InputDevice.Pointer => (PointerTitle, PointerActions, PointerControls(VehicleController.mobileControlType)),
            _ => (KeyboardTitle, BoundActions, Bound(InputDevice.Keyboard)),
        };
        if (title != null) title.text = heading;
        if (actions != null) actions.text = left;
        if (controls != null) controls.text = right;
    }

    /// <summary>What each bound action does, a line each, in the order of <see cref="Listed"/>.</summary>
    private static readonly DrivingAction[] Listed =
    {
        DrivingAction.Gas, DrivingAction.Brake, DrivingAction.SteerLeft, DrivingAction.SteerRight, DrivingAction.Handbrake,
        DrivingAction.Horn, DrivingAction.Camera, DrivingAction.TaskHold, DrivingAction.Back, DrivingAction.Help,
    };

    private const string BoundActions = "Drive\nBrake, hold to reverse\nSteer left\nSteer right\nHandbrake\nHorn\nChange the view\nHold a task's button\nPause\nThis help";
    private const string PointerActions = "Drive\nBrake, hold to reverse\nSteer\nHorn\nChange the view\nHold a task's button\nPause\nThis help";

    /// <summary>The keys, or the gamepad's buttons, bound to each listed action.</summary>
    private static string Bound(InputDevice device)
    {
        var lines = new string[Listed.Length];
        for (int i = 0; i < Listed.Length; i++)
        {
            string names = ActionMap.Names(Listed[i], device);
            lines[i] = names.Length == 0 ? "(not set)" : names;
        }
        return string.Join("\n", lines);
    }

    private static string PointerControls(MobileControlType control)
    {
        string steer = control switch
        {
            MobileControlType.Tilt => "Tilt: the mouse left or right",
            MobileControlType.SteeringWheel => "Turn the wheel",
            _ => "Hold the arrows",
        };
        return "Hold the green pedal\nHold the red pedal\n" + steer + "\nThe horn button\nThe camera button\nHold the task's button\nThe pause button\nThe ? button";
    }
}
