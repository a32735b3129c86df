using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;

namespace Routewick.Game.Tasks;

/// <summary>
/// Sits on the root of a service-task set piece: which task it is and the controls a player works there, so the
/// autopilot can work them as a player would without searching the scene.
/// </summary>
public class TaskLink : Behaviour
{
    public TaskKind task;
    /// <summary>The first checkpoint of the set piece, which the bus drives into; gone once the bus is held there.</summary>
    public GameObject? entry;
    /// <summary>The hold-to-progress buttons, in the order they come up.</summary>
    public List<GameObject> holdControls = new();
    /// <summary>The step buttons, in the order they come up.</summary>
    public List<Button> stepButtons = new();
    /// <summary>The last checkpoint, which hands over to the chain's next link.</summary>
    public Checkpoint? exit;

    /// <summary>The bus has been stopped at the task and the task's own controls are what is left to do.</summary>
    public bool busHeld => entry == null || entry.IsDestroyed;
}
