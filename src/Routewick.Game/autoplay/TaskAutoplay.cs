using Routewick.Engine;
using Routewick.Game.Tasks;

namespace Routewick.Game.Autoplay;

/// <summary>
/// Works a service task's controls as a player would, through the UI: a hold button is pressed and kept pressed
/// while it is shown (under the toggle setting one press starts it), a step button is clicked, each after a short
/// look at it. The autopilot calls <see cref="TryDrive"/> each frame with the chain's current link; while it
/// returns true the task has the bus and the autopilot leaves the driving controls alone.
/// </summary>
public sealed class TaskAutoplay
{
    private readonly int _reactionFrames;
    private GameObject? _held;
    private GameObject? _seen;
    private int _seenFrames;

    /// <param name="reactionFrames">Frames a newly shown control is left on screen before it is worked, as a player would take.</param>
    public TaskAutoplay(int reactionFrames) => _reactionFrames = reactionFrames;

    /// <summary>
    /// When <paramref name="activeLink"/> is a service task whose bus is already held there, works its controls and
    /// returns true; otherwise (no task, or the bus still on its way in) lets go of anything it held and returns false.
    /// </summary>
    public bool TryDrive(GameObject? activeLink)
    {
        var link = activeLink != null && !activeLink.IsDestroyed && activeLink.activeInHierarchy ? activeLink.GetComponent<TaskLink>() : null;
        if (link == null || !link.busHeld) { LetGo(); return false; }

        var ui = EngineLoop.Current.UI;
        if (_held != null && (_held.IsDestroyed || !_held.activeInHierarchy)) LetGo();

        var holds = link.holdControls;
        for (int i = 0; i < holds.Count; i++)
        {
            var hold = holds[i];
            if (hold == null || !hold.activeInHierarchy) continue;
            if (hold == _held) return true;
            if (Looked(hold))
            {
                ui.Press(hold);
                _held = hold;
            }
            return true;
        }

        var steps = link.stepButtons;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step == null || !step.isActiveAndEnabled || !step.interactable) continue;
            if (Looked(step.gameObject))
            {
                ui.Press(step.gameObject);
                ui.Release(clickIfButton: true);
            }
            return true;
        }

        Looked(null);
        return true;
    }

    /// <summary>Counts the frames a control has been on show; true once it has been long enough.</summary>
    private bool Looked(GameObject? control)
    {
        if (control != _seen) { _seen = control; _seenFrames = 0; }
        if (control == null || ++_seenFrames < _reactionFrames) return false;
        _seenFrames = 0;
        return true;
    }

    /// <summary>Lets go of a held control, if any (the autopilot stopping, say).</summary>
    public void LetGo()
    {
        if (_held == null) return;
        var ui = EngineLoop.Current.UI;
        if (ui.IsPressed(_held)) ui.Release(clickIfButton: false);
        _held = null;
    }
}
