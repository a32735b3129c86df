using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Level;

/// <summary>
/// The scene's side of the first-level tutorial. The tutorial switches the engine off when it begins and nothing
/// of its own starts it again, so its start button also starts the engine here. The right-turn control hands the
/// frozen turn over to the tutorial, but only while the tutorial is waiting at its spot: on any later press it is
/// just a steering control. Wherever the tutorial asks for a control, the driving keys bound to it do the same (the
/// gas keys start the engine, the right-steering keys take the frozen turn), and its hints name those keys.
/// </summary>
public class TutorialAssist : Behaviour
{
    public Tutorial? tutorial;
    /// <summary>The tutorial's start button, which the gas keys press.</summary>
    public Button? startButton;
    /// <summary>The hints that name keys: under the start button, beside the pedal, and at the frozen turn.</summary>
    public Text? startHint, driveHint, turnHint;

    // The hints are written again only when a binding changed.
    private readonly BindingWatch _bindings = new();

    protected override void Awake() => _bindings.Open();

    protected override void OnDestroy() => _bindings.Close();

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
        if (_bindings.TakeChange()) WriteHints();
        if (startButton != null && startButton.isActiveAndEnabled && startButton.interactable && Pressed(DrivingAction.Gas))
            startButton.onClick.Invoke();
        else if (tutorial?.rightButton is { activeInHierarchy: true } && Pressed(DrivingAction.SteerRight)) TurnPressed();
    }

    private void WriteHints()
    {
        string gas = Keys(DrivingAction.Gas), right = Keys(DrivingAction.SteerRight);
        if (startHint != null) startHint.text = gas.Length > 0 ? "or press " + gas : "";
        if (driveHint != null) driveHint.text = gas.Length > 0 ? "Hold " + gas + " to drive" : "Hold to drive";
        if (turnHint != null) turnHint.text = right.Length > 0 ? "Turn right here: press " + right + " or click the right arrow" : "Turn right here: click the right arrow";
    }

    private static string Keys(DrivingAction action) => KeyNames.Of(KeyBindings.Get(action, 0), KeyBindings.Get(action, 1));

    private static bool Pressed(DrivingAction action)
    {
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            var key = KeyBindings.Get(action, slot);
            if (key != Key.None && Input.GetKeyDown(key)) return true;
        }
        return false;
    }
}
