using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// The steering-control choice as the settings dialog and the options screen both offer it: three buttons in a row,
/// the chosen one ticked, each with a <see cref="ControlsSelection"/> that marks all three.
/// </summary>
public static class ControlChoiceBuilder
{
    /// <summary>The buttons are named <paramref name="namePrefix"/> + the choice's type; the first sits at <paramref name="first"/>, the others a <paramref name="step"/> on each.</summary>
    public static void Build(Transform parent, string namePrefix, ButtonStyle style, UiSlot first, Vector2 step)
    {
        var touch = Choice(parent, namePrefix, ControlsSelection.controlsType.TouchScreen, "Buttons", "arrow", style, first);
        var tilt = Choice(parent, namePrefix, ControlsSelection.controlsType.Gyro, "Tilt", "tilt", style, first with { Position = first.Position + step });
        var wheel = Choice(parent, namePrefix, ControlsSelection.controlsType.SteeringWheel, "Wheel", "wheel", style, first with { Position = first.Position + 2 * step });
        foreach (var choice in new[] { touch, tilt, wheel })
        {
            choice.buttons = touch.transform.Find("Tick")!.gameObject;
            choice.gyro = tilt.transform.Find("Tick")!.gameObject;
            choice.steering = wheel.transform.Find("Tick")!.gameObject;
        }
    }

    private static ControlsSelection Choice(Transform parent, string namePrefix, ControlsSelection.controlsType type, string label, string icon, ButtonStyle style, UiSlot slot)
    {
        var button = UiKit.Choice(parent, namePrefix + type.ToString(), style, slot, label, icon);
        var choice = button.gameObject.AddComponent<ControlsSelection>();
        choice.type = type;
        button.onClick.AddListener(choice.controlSelection);
        return choice;
    }
}
