using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Level;

/// <summary>
/// The scene's side of the first-level tutorial. The tutorial switches the engine off when it begins and nothing
/// of its own starts it again, so its start button also starts the engine here. The right-turn control hands the
/// frozen turn over to the tutorial, but only while the tutorial is waiting at its spot: on any later press it is
/// just a steering control.
/// </summary>
public class TutorialAssist : Behaviour
{
    public Tutorial? tutorial;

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
}
