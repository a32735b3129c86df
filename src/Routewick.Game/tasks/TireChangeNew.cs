using Routewick.Engine;

namespace Routewick.Game.Tasks;

/// <summary>
/// The step sequence of a tyre change. Each step button starts an animation of the wheel or its nuts and sends the
/// bar towards a target at the full bar per <see cref="fillTime"/> seconds; when the bar gets there the next step
/// button is shown, and a target of 0.9 or more finishes: the next link comes on one second later.
/// </summary>
public class TireChangeNew : Behaviour
{
    public GameObject? nextCheckpoint;
    public List<GameObject> nextbutton = new();
    private int current;
    public Image? fillImage;
    public Animator? tireOpen;
    public Animator? tireClose;
    public Animator? Nuts;
    public float fillTime;
    private float currentFillAmount;
    private bool isFilling;
    private float targetFillAmount;

    public const string NutClosingState = "Tire_Nut_Closing";

    public void StartFillingImage(float fillValue)
    {
        targetFillAmount = fillValue;
        isFilling = true;
    }

    public void FillTime(float filltimenew) => fillTime = filltimenew;

    public void nutopen() { if (Nuts != null) Nuts.enabled = true; }

    public void nutclose() => Nuts?.Play(NutClosingState);

    public void tireopen() { if (tireOpen != null) tireOpen.enabled = true; }

    public void tireclose() { if (tireClose != null) tireClose.enabled = true; }

    public void next()
    {
        nextCheckpoint?.SetActive(true);
        Log.Info("completed");
    }

    protected override void FixedUpdate()
    {
        if (!isFilling) return;

        currentFillAmount = MathUtil.MoveTowards(currentFillAmount, targetFillAmount, Time.fixedDeltaTime / fillTime);
        if (fillImage != null) fillImage.fillAmount = currentFillAmount;

        if (currentFillAmount >= targetFillAmount)
        {
            // 0.9 as a double: a step ending at 0.9f (0.899999976) is not the last one.
            if ((double)currentFillAmount >= 0.9) Invoke(nameof(next), 1f);
            else
            {
                if (current >= 0 && current < nextbutton.Count) nextbutton[current]?.SetActive(true);
                current++;
            }
            isFilling = false;
        }
    }
}
