using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tasks;

/// <summary>
/// A task's hint: "hold" or "press" as the player's hold setting stands when the hint comes up, in the words of
/// the device in use with the task hold's own key or button ("Hold WASH", "Hold Space", "Hold A").
/// </summary>
public class HoldHint : ActionHint
{
    public string togglePointer = "", toggleKeyboard = "", toggleGamepad = "";

    private bool _toggles;

    protected override void OnEnable()
    {
        _toggles = HoldPress.TogglesNow;
        base.OnEnable();
    }

    protected override (string Pointer, string Keyboard, string Gamepad) Lines =>
        _toggles ? (togglePointer, toggleKeyboard, toggleGamepad) : (pointer, keyboard, gamepad);
}
