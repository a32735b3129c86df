using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Level;

/// <summary>
/// The scene's side of the first-level tutorial. The tutorial switches the engine off when it begins and nothing
/// of its own starts it again, so its start button also starts the engine here. The right-turn control hands the
/// frozen turn over to the tutorial, but only while the tutorial is waiting at its spot: on any later press it is
/// just a steering control. Wherever the tutorial asks for a control, the inputs the action map binds to it do the
/// same (the gas starts the engine, steering right takes the frozen turn), and its hints name the bound keys.
/// </summary>
public class TutorialAssist : Behaviour
{
    public Tutorial? tutorial;
    /// <summary>The tutorial's start button, which the gas keys press.</summary>
    public Button? startButton;
    /// <summary>The hints that name keys: under the start button, beside the pedal, and at the frozen turn.</summary>
    public Text? startHint, driveHint, turnHint;

    /// <summary>The bindings the hints were last written for: they are written again only when one changed.</summary>
    private int _hintsRevision = -1;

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

    protected override void Update()
    {
        if (_hintsRevision != ActionMap.Revision) WriteHints();
        if (startButton != null && startButton.isActiveAndEnabled && startButton.interactable && ActionMap.Pressed(DrivingAction.Gas))
            startButton.onClick.Invoke();
        else if (tutorial?.rightButton is { activeInHierarchy: true } && ActionMap.Pressed(DrivingAction.SteerRight)) TurnPressed();
    }

    private void WriteHints()
    {
        _hintsRevision = ActionMap.Revision;
        string gas = Keys(DrivingAction.Gas), right = Keys(DrivingAction.SteerRight);
        if (startHint != null) startHint.text = gas.Length > 0 ? "or press " + gas : "";
        if (driveHint != null) driveHint.text = gas.Length > 0 ? "Hold " + gas + " to drive" : "Hold to drive";
        if (turnHint != null) turnHint.text = right.Length > 0 ? "Turn right here: press " + right + " or click the right arrow" : "Turn right here: click the right arrow";
    }

    private static string Keys(DrivingAction action) => ActionMap.Names(action, InputDevice.Keyboard);
}
