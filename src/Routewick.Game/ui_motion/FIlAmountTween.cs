using Routewick.Engine;
using Routewick.Game.Platform.Tween;

namespace Routewick.Game.UiMotion;

/// <summary>Fills the image on its object from <see cref="startvalue"/> to <see cref="EndVAlue"/> each time it is switched on; empty when switched off.</summary>
public class FIlAmountTween : Behaviour
{
    public bool start;
    public Ease EaseType;
    /// <summary>The authored curve when <see cref="EaseType"/> is <see cref="Ease.Curve"/>.</summary>
    public AnimationCurve? EaseCurve;
    public float Delay;
    public float Time;
    public float startvalue;
    public float EndVAlue;

    private Image? _image;
    private Action<float>? _setFill;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _setFill = SetFill;
    }

    protected override void Start()
    {
        if (_image != null) _image.fillAmount = 0;
        if (start) Play();
    }

    protected override void OnEnable() => Play();

    // Running fills are left alone: they may go on writing after the element is off.
    protected override void OnDisable()
    {
        if (_image != null) _image.fillAmount = 0;
    }

    private void Play() =>
        Tweener.Value(gameObject, startvalue, EndVAlue, Time, _setFill!, new TweenOptions(Delay, EaseType, ignoreTimeScale: true) { Curve = EaseCurve });

    private void SetFill(float value)
    {
        if (_image != null) _image.fillAmount = value;
    }
}
