using Routewick.Engine;
using Routewick.Game.Platform.Tween;

namespace Routewick.Game.UiMotion;

/// <summary>Fades its UI element from <see cref="startvalue"/> to opaque each time it is switched on; back to the start alpha when switched off.</summary>
public class FadeTween : Behaviour
{
    public Ease EaseType;
    /// <summary>The authored curve when <see cref="EaseType"/> is <see cref="Ease.Curve"/>.</summary>
    public AnimationCurve? EaseCurve;
    public float Delay;
    public float Time;
    public float startvalue;
    public bool start;

    protected override void Start()
    {
        Tweener.Alpha(gameObject, startvalue, 0f);
        if (start) Play();
    }

    protected override void OnEnable() => Play();

    // A fade still running is not cancelled and may go on writing after the element is off.
    protected override void OnDisable() => Tweener.Alpha(gameObject, startvalue, 0f);

    private void Play() =>
        Tweener.Alpha(gameObject, 1f, Time, new TweenOptions(Delay, EaseType, ignoreTimeScale: true) { Curve = EaseCurve });
}
