using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Tween;

namespace Routewick.Game.UiMotion;

/// <summary>
/// Moves its element to <see cref="FPosition"/> each time it is switched on, back and forth when <see cref="loop"/>
/// is set; switching it off puts it back where it stood on its first frame. A UI element's position is its anchored
/// position, any other object's its local position.
/// </summary>
public class MoveTween : Behaviour
{
    public Ease EaseType;
    /// <summary>The authored curve when <see cref="EaseType"/> is <see cref="Ease.Curve"/>.</summary>
    public AnimationCurve? EaseCurve;
    public float Delay;
    public float Time;
    public Vector3 Sposition;
    public Vector3 FPosition;
#pragma warning disable CS0169 // kept as the scenes know it
    private Vector3 sptemp;
#pragma warning restore CS0169
    public bool loop;
    public bool onstart;

    protected override void Start()
    {
        Sposition = LocalPosition;
        if (onstart) Play();
    }

    protected override void OnEnable() => Play();

    protected override void OnDisable()
    {
        LocalPosition = Sposition;
        Tweener.Cancel(gameObject);
    }

    private void Play() =>
        Tweener.Move(gameObject, FPosition, Time, new TweenOptions(Delay, EaseType, ignoreTimeScale: true, pingPong: loop) { Curve = EaseCurve });

    private Vector3 LocalPosition
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            return rt != null ? new Vector3(rt.anchoredPosition, 0) : transform.localPosition;
        }
        set
        {
            var rt = GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(value.X, value.Y);
            else transform.localPosition = value;
        }
    }
}
