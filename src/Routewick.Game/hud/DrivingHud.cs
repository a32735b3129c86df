using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Hud;

/// <summary>
/// Fits the driving screen to the view: from the driver's seat the dashboard shows the speed, so the screen's
/// speedometer steps aside and the rear-view picture gets its frame.
/// </summary>
public class DrivingHud : Behaviour
{
    public DrivingCamera? driveCamera;
    public GameObject? speedometer;
    public GameObject? rearViewFrame;

    private int _shown = -1;

    protected override void Update()
    {
        bool inside = driveCamera?.cockpit is { inside: true };
        int state = inside ? 1 : 0;
        if (state == _shown) return;
        _shown = state;
        speedometer?.SetActive(!inside);
        rearViewFrame?.SetActive(inside);
    }
}
