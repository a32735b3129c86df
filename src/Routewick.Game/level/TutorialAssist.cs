using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Level;

/// <summary>
/// The scene's side of the first-level tutorial. The tutorial switches the engine off when it begins and nothing
/// of its own starts it again, so its start button also starts the engine here. The right-turn control hands the
/// frozen turn over to the tutorial, but only while the tutorial is waiting at its spot: on any later press it is
/// just a steering control. Wherever the tutorial asks for a control, the inputs the action map binds to it do the
/// same (the gas starts the engine, steering right takes the frozen turn), and its hints name what is bound on the
/// device in use: the keys, or the gamepad's buttons and sticks. The route's first stop counts only for a slow bus,
/// so a bus coming to it too fast is shown the brake and told to slow down.
/// </summary>
public class TutorialAssist : Behaviour
{
    public Tutorial? tutorial;
    /// <summary>The tutorial's start button, which the gas keys press.</summary>
    public Button? startButton;
    /// <summary>The hints that name keys: with the start button, beside the pedal, at the frozen turn and by the brake.</summary>
    public Text? startHint, driveHint, turnHint, brakeHintText;
    /// <summary>Which device the player is using, for the hints.</summary>
    public InputDeviceWatch? deviceWatch;
    /// <summary>The route's first stop; null where the route opens otherwise.</summary>
    public Checkpoint? firstStop;
    /// <summary>Shown by the brake pedal while the bus comes to the first stop too fast.</summary>
    public GameObject? brakeHint;
    /// <summary>How far from the first stop (m) a bus too fast for it is told to brake.</summary>
    public float brakeHintDistance = 45f;

    /// <summary>The bindings and the device the hints were last written for: they are written again only when one changed.</summary>
    private int _hintsRevision = -1;
    private InputDevice _hintsDevice = InputDevice.Pointer;
    private bool _brakeHintShown;

    /// <summary>Bound to the tutorial's start button after the tutorial's own handler.</summary>
    public void StartEngine()
    {
        var gm = GameManager.Instance;
        var controller = gm.BusController;
        if (controller == null) return;
        controller.engineRunning = true;
        if (gm.Busbody != null) gm.Busbody.drag = BusBuilder.FreeDrag;
        gm.busStart();
    }

    /// <summary>Bound to the right-turn control.</summary>
    public void TurnPressed()
    {
        if (tutorial == null || !tutorial.isActiveAndEnabled || Time.timeScale != 0f) return;
        tutorial.rightButtonclick();
    }

    protected override void OnDisable() => ShowBrakeHint(false);

    protected override void Update()
    {
        var device = deviceWatch?.device == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        if (_hintsRevision != ActionMap.Revision || _hintsDevice != device) WriteHints(device);
        if (startButton != null && startButton.isActiveAndEnabled && startButton.interactable && ActionMap.Pressed(DrivingAction.Gas))
            startButton.onClick.Invoke();
        else if (tutorial?.rightButton is { activeInHierarchy: true } && ActionMap.Pressed(DrivingAction.SteerRight)) TurnPressed();
        ShowBrakeHint(TooFastForTheFirstStop());
    }

    /// <summary>Driving (past the start button, time running) towards or by the first stop, which has not counted yet, faster than it counts.</summary>
    private bool TooFastForTheFirstStop()
    {
        if (firstStop == null || !firstStop.isActiveAndEnabled || firstStop.arrived || Time.timeScale == 0f) return false;
        if (startButton != null && startButton.gameObject.activeInHierarchy) return false;
        var gm = GameManager.Instance;
        var bus = gm.playerBus;
        var body = gm.Busbody;
        if (bus == null || body == null) return false;
        var apart = firstStop.transform.position - bus.transform.position;
        apart.Y = 0;
        return apart.Length() < brakeHintDistance && body.velocity.Length() * 3.6f >= firstStop.arriveBelowKmh;
    }

    private void ShowBrakeHint(bool shown)
    {
        if (shown == _brakeHintShown) return;
        _brakeHintShown = shown;
        brakeHint?.SetActive(shown);
        // The tutorial keeps the brake pedal back until its turn; a bus that must brake is shown it at once.
        if (shown) tutorial?.brakeButton?.SetActive(true);
    }

    private void WriteHints(InputDevice device)
    {
        _hintsRevision = ActionMap.Revision;
        _hintsDevice = device;
        string gas = ActionMap.Names(DrivingAction.Gas, device), right = ActionMap.Names(DrivingAction.SteerRight, device);
        string brake = ActionMap.Names(DrivingAction.Brake, device);
        if (startHint != null) startHint.text = gas.Length > 0 ? "or press " + gas : "";
        if (driveHint != null) driveHint.text = gas.Length > 0 ? "Hold " + gas + " to drive" : "Hold to drive";
        if (turnHint != null)
        {
            string click = device == InputDevice.Gamepad ? "" : " or click the right arrow";
            turnHint.text = right.Length > 0 ? "Turn right here: press " + right + click : "Turn right here: click the right arrow";
        }
        if (brakeHintText != null)
            brakeHintText.text = Checkpoint.SlowDownMessage + (brake.Length > 0 ? ": hold " + brake : ": hold the brake");
    }
}
