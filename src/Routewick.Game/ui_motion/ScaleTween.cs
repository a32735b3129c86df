using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Tween;

namespace Routewick.Game.UiMotion;

/// <summary>Scales its object to <see cref="FScale"/> each time it is switched on (pulsing when <see cref="Loop"/> is set); switching it off snaps it back to <see cref="Sscale"/>.</summary>
public class ScaleTween : Behaviour
{
    public Ease EaseType;
    /// <summary>The authored curve when <see cref="EaseType"/> is <see cref="Ease.Curve"/>.</summary>
    public AnimationCurve? EaseCurve;
    public float Delay;
    public float Time;
    public Vector3 Sscale;
    public Vector3 FScale;
    public bool Loop;
    public bool start;

    protected override void Start()
    {
        transform.localScale = Sscale;
        if (start) Play();
    }

    protected override void OnEnable() => Play();

    protected override void OnDisable()
    {
        Tweener.Cancel(gameObject);
        transform.localScale = Sscale;
    }

    private void Play() =>
        Tweener.Scale(gameObject, FScale, Time, new TweenOptions(Delay, EaseType, ignoreTimeScale: true, pingPong: Loop) { Curve = EaseCurve });
}
