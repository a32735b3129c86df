using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Tween;

namespace Routewick.Game.UiMotion;

/// <summary>Turns its object to <see cref="EndRotation"/> (local Euler degrees) on its first frame and each time it is switched on; switching it off turns it back.</summary>
public class RotateTween : Behaviour
{
    public Ease EaseType;
    /// <summary>The authored curve when <see cref="EaseType"/> is <see cref="Ease.Curve"/>.</summary>
    public AnimationCurve? EaseCurve;
    public float Delay;
    public float Time = 1f;
    public Vector3 StartRotation;
    public Vector3 EndRotation;
    private Vector3 initialRotation;
    public bool loop;

    protected override void Start()
    {
        initialRotation = transform.localEulerAngles;
        Play();
    }

    protected override void OnEnable() => Play();

    protected override void OnDisable()
    {
        transform.localEulerAngles = initialRotation;
        Tweener.Cancel(gameObject);
    }

    private void Play() =>
        Tweener.RotateLocal(gameObject, EndRotation, Time, new TweenOptions(Delay, EaseType, ignoreTimeScale: true, pingPong: loop) { Curve = EaseCurve });
}
