using System.Globalization;
using Routewick.Engine;
using Routewick.Game.Platform.Tween;
using Routewick.Game.Settings;

namespace Routewick.Game.UiMotion;

/// <summary>Counts a number up in a text field each time it is switched on, with a coin sound; in scaled time, so a pause holds it.</summary>
public class NumberTween : Behaviour
{
    public Ease easeType;
    /// <summary>The authored curve when <see cref="easeType"/> is <see cref="Ease.Curve"/>.</summary>
    public AnimationCurve? easeCurve;
    public float delay;
    public float animationDuration = 2f;
    public int startValue;
    public int endValue = 100;
    public Text? numberText;
    public bool totalText;
    public AudioClip? coins;
    private int currentValue;

    private Action<float>? _onCount;

    protected override void OnEnable()
    {
        if (numberText == null)
        {
            Log.Error("Please assign a Text component to the Number Text field.");
            return;
        }
        if (totalText) endValue = Stored.TotalMoney.Value;
        Invoke(nameof(sound), delay);
        ShowStart();
        Count();
    }

    /// <summary>Replays the count with the current start and end values.</summary>
    public void moreAnimation()
    {
        ShowStart();
        Invoke(nameof(sound), delay);
        Count();
    }

    public void sound()
    {
        if (Stored.TotalMoney.Value == 0) return;
        GetComponent<AudioSource>()?.PlayOneShot(coins, 0.5f);
    }

    private void ShowStart()
    {
        currentValue = startValue;
        if (numberText != null) numberText.text = currentValue.ToString(CultureInfo.InvariantCulture);
    }

    private void Count()
    {
        _onCount ??= OnCount;
        Tweener.Value(gameObject, startValue, endValue, animationDuration, _onCount, new TweenOptions(delay, easeType, ignoreTimeScale: false) { Curve = easeCurve });
    }

    private void OnCount(float value)
    {
        int shown = (int)Math.Round(value, MidpointRounding.ToEven);
        // The text is rebuilt only when the shown number changes.
        if (shown == currentValue && numberText != null && numberText.text.Length > 0) return;
        currentValue = shown;
        if (numberText != null) numberText.text = currentValue.ToString(CultureInfo.InvariantCulture);
    }
}
