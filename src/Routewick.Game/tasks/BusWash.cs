using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tasks;

/// <summary>
/// The wash button of a bus-wash bay. While it is held the bar fills by 0.3 a second (0.005 a frame at 60 frames a
/// second), the washing animation runs and the bus creeps along world z, as far in a second as it would at 60
/// frames a second; in the frame the bar reads exactly 1 the dirt goes, the next link comes on, the task's
/// interface (this object's parent) closes, and 0.8 s later the bus stands at the exit. The bus's vehicle
/// controller is switched off on the first frame and left off: the next link hands control back.
/// </summary>
public class BusWash : Behaviour
{
    public Image? fillImage;
    public Button? fillButton;
    public Animator? WashAnimatior;
    public GameObject? next;
    public float busSpeed = 2f;
    public Transform? busfinalPos;
    public GameObject? busdirt;
    private bool buttonPressed;
    private GameObject? bus;

    private readonly HoldPress _hold = new();

    protected override void Start()
    {
        bus = GameManager.Instance.playerBus;
        var controller = bus?.GetComponent<VehicleController>();
        if (controller == null) return;
        controller.enabled = false;
        controller.canControl = false;
    }

    protected override void OnPointerDown() => Hold(_hold.PointerDown());
    protected override void OnPointerUp() => Hold(_hold.PointerUp());
    protected override void OnDisable() => Hold(_hold.Clear());

    private void Hold(bool held)
    {
        if (held == buttonPressed) return;
        buttonPressed = held;
        if (WashAnimatior != null) WashAnimatior.enabled = held;
    }

    protected override void Update()
    {
        Hold(_hold.PollKeys());
        if (fillImage == null || TaskPause.paused) return;

        if (buttonPressed)
        {
            fillImage.fillAmount += HoldStep.ThisFrame(0.005f);
            if (bus != null)
            {
                var p = bus.transform.position;
                bus.transform.position = new Vector3(p.X, p.Y, p.Z + HoldStep.ThisFrame(busSpeed * Time.fixedDeltaTime));
            }
        }

        if (fillImage.fillAmount == 1f)
        {
            Invoke(nameof(setPos), 0.8f);
            busdirt?.SetActive(false);
            busSpeed = 0f;
            next?.SetActive(true);
            transform.parent?.gameObject.SetActive(false);
            if (WashAnimatior != null) WashAnimatior.enabled = false;
        }
    }

    public void setPos()
    {
        if (bus != null && busfinalPos != null) bus.transform.position = busfinalPos.position;
    }
}
