using Routewick.Engine;

namespace Routewick.Game.Platform.Tween;

/// <summary>How one tween runs: a wait before it starts, its ease, an endless back-and-forth, and which clock it follows.</summary>
public struct TweenOptions
{
    public float Delay;
    public Ease Ease;
    /// <summary>The authored curve for <see cref="Tween.Ease.Curve"/>.</summary>
    public AnimationCurve? Curve;
    /// <summary>Runs there and back for ever; each leg lasts the tween's time.</summary>
    public bool PingPong;
    /// <summary>Follows unscaled time, so the tween goes on while the time scale is 0.</summary>
    public bool IgnoreTimeScale;
    public Action? OnComplete;

    public TweenOptions(float delay, Ease ease, bool ignoreTimeScale, bool pingPong = false)
    {
        Delay = delay; Ease = ease; IgnoreTimeScale = ignoreTimeScale; PingPong = pingPong;
        Curve = null; OnComplete = null;
    }
}
