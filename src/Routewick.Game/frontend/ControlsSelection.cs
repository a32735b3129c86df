using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>One of the three steering-control choices: pressing it sets the bus's control type and stores it; its markers show the choice.</summary>
public class ControlsSelection : Behaviour
{
    public enum controlsType { TouchScreen = 0, Gyro = 1, SteeringWheel = 2 }

    public controlsType type;
    public GameObject? steering;
    public GameObject? gyro;
    public GameObject? buttons;

    /// <summary>
    /// Shows the stored choice each time the choice shows, so the settings dialog and the options screen, which
    /// both offer it, agree. The bus keeps its own control type until a choice is made.
    /// </summary>
    protected override void OnEnable()
    {
        switch (Stored.Control.Value)
        {
            case 0: Mark(buttonsOn: true, gyroOn: false, steeringOn: false); break;
            case 1: Mark(buttonsOn: false, gyroOn: true, steeringOn: false); break;
            case 2: Mark(buttonsOn: false, gyroOn: false, steeringOn: true); break;
        }
    }

    public void controlSelection()
    {
        switch (type)
        {
            case controlsType.TouchScreen:
                Choose(MobileControlType.Buttons, 0);
                Mark(buttonsOn: true, gyroOn: false, steeringOn: false);
                break;
            case controlsType.Gyro:
                Choose(MobileControlType.Tilt, 1);
                Mark(buttonsOn: false, gyroOn: true, steeringOn: false);
                break;
            case controlsType.SteeringWheel:
                Choose(MobileControlType.SteeringWheel, 2);
                Mark(buttonsOn: false, gyroOn: false, steeringOn: true);
                break;
        }
    }

    private static void Choose(MobileControlType control, int stored)
    {
        VehicleController.mobileControlType = control;
        Stored.Control.Value = stored;
    }

    private void Mark(bool buttonsOn, bool gyroOn, bool steeringOn)
    {
        buttons?.SetActive(buttonsOn);
        gyro?.SetActive(gyroOn);
        steering?.SetActive(steeringOn);
    }
}
