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
    /// <summary>Adds the three buttons, each <paramref name="size"/>, to <paramref name="row"/>, named <paramref name="namePrefix"/> + the choice's type.</summary>
    public static void Build(Transform row, string namePrefix, ButtonStyle style, Vector2 size)
    {
        var touch = Choice(row, namePrefix, ControlsSelection.controlsType.TouchScreen, "Buttons", "arrow", style, size);
        var tilt = Choice(row, namePrefix, ControlsSelection.controlsType.Gyro, "Tilt", "tilt", style, size);
        var wheel = Choice(row, namePrefix, ControlsSelection.controlsType.SteeringWheel, "Wheel", "wheel", style, size);
        foreach (var choice in new[] { touch, tilt, wheel })
        {
            choice.buttons = touch.transform.Find("Tick")!.gameObject;
            choice.gyro = tilt.transform.Find("Tick")!.gameObject;
            choice.steering = wheel.transform.Find("Tick")!.gameObject;
        }
    }

    private static ControlsSelection Choice(Transform row, string namePrefix, ControlsSelection.controlsType type, string label, string icon, ButtonStyle style, Vector2 size)
    {
        var button = UiKit.Choice(row, namePrefix + type.ToString(), style, UiSlot.Sized(size), label, icon);
        var choice = button.gameObject.AddComponent<ControlsSelection>();
        choice.type = type;
        button.onClick.AddListener(choice.controlSelection);
        return choice;
    }
}
