using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Tasks;

/// <summary>
/// The held state of a hold-to-progress control, from the pointer and from the task hold action's keys and gamepad
/// inputs (Space, Enter and A unless the player bound others). With the
/// player's "HoldToggle" setting at 1 each press flips the state instead (for players who cannot hold long); the
/// setting is read at the moment of each press, and a release honours the mode of the press it ends.
/// </summary>
public sealed class HoldPress
{
    private bool _pointer, _key, _toggleAtPress;

    public bool held { get; private set; }

    /// <summary>Whether presses currently toggle (the stored setting is 1).</summary>
    public static bool TogglesNow => Stored.HoldToggle.Value == 1;

    public bool PointerDown() { _pointer = true; return Pressed(); }
    public bool PointerUp() { _pointer = false; return Released(); }

    /// <summary>Reads this frame's task hold; call once per frame while the control is shown.</summary>
    public bool PollKeys()
    {
        if (!_key && ActionMap.Pressed(DrivingAction.TaskHold))
        {
            _key = true;
            return Pressed();
        }
        if (_key && !ActionMap.Held(DrivingAction.TaskHold))
        {
            _key = false;
            return Released();
        }
        return held;
    }

    /// <summary>A control that goes away lets go: nothing stays held behind a hidden button.</summary>
    public bool Clear()
    {
        _pointer = _key = false;
        held = false;
        return held;
    }

    private bool Pressed()
    {
        _toggleAtPress = TogglesNow;
        held = _toggleAtPress ? !held : true;
        return held;
    }

    private bool Released()
    {
        if (!_toggleAtPress) held = _pointer || _key;
        return held;
    }
}
