namespace Routewick.Game.Platform.Tween;

/// <summary>The ease curves a tween can follow; <see cref="Curve"/> follows an authored curve.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    Spring,
    Shake,
    Punch,
    Curve,
}
