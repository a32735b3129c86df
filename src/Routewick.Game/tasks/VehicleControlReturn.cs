using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tasks;

/// <summary>
/// Sits on the link after a bus wash, beside its checkpoint: when the bus drives in, the vehicle controller the
/// wash switched off is switched on again and the driver gets control back. The checkpoint's hand-back
/// (controls on screen, engine running, the bus free to roll) does the rest.
/// </summary>
public class VehicleControlReturn : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.gameObject;
        if (!entering.CompareTag("Bus")) return;
        var controller = entering.GetComponent<VehicleController>();
        if (controller == null) return;
        controller.enabled = true;
        controller.canControl = true;
    }
}
