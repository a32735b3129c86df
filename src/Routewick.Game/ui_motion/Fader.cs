using System.Collections;
using Routewick.Engine;

namespace Routewick.Game.UiMotion;

/// <summary>
/// A full-screen overlay whose alpha ramps up (covering the screen) or down (uncovering it), one step per frame.
/// The scene creates the fader's object active: it registers itself and hides the overlay until the first fade.
/// </summary>
public class Fader : Behaviour
{
    public static Fader Instance = null!;

    public Color color;
    public Image? image;
    public float waitTime = 0.5f;
    public bool inFade;

    private float colorValue;

    private const int RampSteps = 21;
    private const float StepSize = 0.05f;
    // One shared wait: the runner keeps each routine's deadline itself, so steps allocate nothing.
    private static readonly WaitForSeconds StepWait = new(0.005f);

    protected override void Awake()
    {
        Instance = this;
        gameObject.SetActive(false);
    }

    public void Fade(FadeAction fadeAction)
    {
        gameObject.SetActive(true);
        switch (fadeAction)
        {
            case FadeAction.FadeIn: colorValue = 0f; StartCoroutine(FadeIn()); break;
            case FadeAction.FadeOut: colorValue = 1f; StartCoroutine(FadeOut()); break;
            case FadeAction.FadeInAndOut: colorValue = 0f; StartCoroutine(FadeInAndOut()); break;
            case FadeAction.FadeOutAndIn: colorValue = 1f; StartCoroutine(FadeOutAndIn()); break;
            default:
                Log.Info($"<color=red>Intended Error: </color> Fade Action {(int)fadeAction} Not defined");
                break;
        }
    }

    private IEnumerator FadeIn()
    {
        for (int i = 0; i < RampSteps; i++) { Step(StepSize); yield return StepWait; }
    }

    private IEnumerator FadeOut()
    {
        for (int i = 0; i < RampSteps; i++) { Step(-StepSize); yield return StepWait; }
        gameObject.SetActive(false);
    }

    private IEnumerator FadeInAndOut()
    {
        for (int i = 0; i < RampSteps; i++) { Step(StepSize); yield return StepWait; }
        yield return new WaitForSeconds(waitTime);
        for (int i = 0; i < RampSteps; i++) { Step(-StepSize); yield return StepWait; }
        if (inFade) inFade = false;
        gameObject.SetActive(false);
    }

    private IEnumerator FadeOutAndIn()
    {
        for (int i = 0; i < RampSteps; i++) { Step(-StepSize); yield return StepWait; }
        yield return new WaitForSeconds(waitTime);
        for (int i = 0; i < RampSteps; i++) { Step(StepSize); yield return StepWait; }
        gameObject.SetActive(false);
    }

    /// <summary>Not clamped on purpose: the ramps overshoot to about 1.05 and -0.05, which draw as opaque and clear.</summary>
    private void Step(float d)
    {
        colorValue += d;
        color = color with { a = colorValue };
        // An overlay without an image still fades its own colour rather than stopping the caller's fade.
        if (image != null) image.color = new Color(color.r, color.g, color.b, colorValue);
    }

    /// <summary>The overlay alpha the last step wrote.</summary>
    internal float Alpha => colorValue;
}
