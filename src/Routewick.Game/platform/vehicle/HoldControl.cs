using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// An on-screen control held with the pointer (a pedal, a steering arrow): held from press to release, and drawn
/// brighter and a little pushed in while held.
/// </summary>
public class HoldControl : Behaviour
{
    public Image? image;
    public Color idleColor = new(1f, 1f, 1f, 0.5f);
    public Color pressedColor = new(1f, 1f, 1f, 0.95f);
    public float pressedScale = 0.93f;

    public bool isHeld { get; private set; }

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        ShowState();
    }

    protected override void OnPointerDown() { isHeld = true; ShowState(); }
    protected override void OnPointerUp() { isHeld = false; ShowState(); }

    // A control hidden mid-press must not stay held (a stuck pedal).
    protected override void OnDisable() { isHeld = false; ShowState(); }

    private void ShowState()
    {
        if (image != null) image.color = isHeld ? pressedColor : idleColor;
        float k = isHeld ? pressedScale : 1f;
        transform.localScale = new System.Numerics.Vector3(k, k, 1f);
    }
}
