using Routewick.Engine;

namespace Routewick.Game.Tasks;

/// <summary>
/// The fill button of the refuelling bar: while it is held the bar fills by 0.3 a second (0.005 a frame at 60 frames
/// a second); in the frame it reads exactly 1 the next link comes on and the refuelling interface (this object's
/// parent) closes.
/// </summary>
public class FuelFilling : Behaviour
{
    public Image? fillImage;
    public Button? fillButton;
    public GameObject? next;
    private bool buttonPressed;

    private readonly HoldPress _hold = new();

    protected override void OnPointerDown() => buttonPressed = _hold.PointerDown();
    protected override void OnPointerUp() => buttonPressed = _hold.PointerUp();
    protected override void OnDisable() => buttonPressed = _hold.Clear();

    protected override void Update()
    {
        buttonPressed = _hold.PollKeys();
        if (fillImage == null || TaskPause.paused) return;

        if (buttonPressed) fillImage.fillAmount += HoldStep.ThisFrame(0.005f);

        if (fillImage.fillAmount == 1f)
        {
            next?.SetActive(true);
            transform.parent?.gameObject.SetActive(false);
        }
    }
}
