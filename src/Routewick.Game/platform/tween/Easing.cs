/*
 * Turns a tween's linear progress into the fraction of the distance it has covered, as plain
 * arithmetic that keeps no state between calls. TweenRunner scales the difference between start
 * and end by the result. Evaluate picks one formula per Ease value, with Pow supplying whole
 * powers and OutBounce serving the three bounce eases. The back, elastic, spring, shake and punch
 * results leave 0..1 on the way, so callers must not treat them as bounded.
 */
using Routewick.Engine;

namespace Routewick.Game.Platform.Tween;

/// <summary>Maps a tween's progress 0..1 to the eased fraction of the way from start to end (0 at 0, 1 at 1).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t, AnimationCurve? curve = null)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            // An in-out ease accelerates over the first half and mirrors that over the second,
            // with both halves meeting at 0.5. Here t = 0.25 gives 2 * 0.0625 = 0.125, and t =
            // 0.75 gives 1 - 0.125 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1 - Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1 - Pow(1 - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(-2 * t + 2, 5) / 2;
            case Ease.InSine: return 1 - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // The exponential eases never reach their ends on their own; pin them so a tween lands exactly.
            case Ease.InExpo: return t <= 0 ? 0 : t >= 1 ? 1 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t <= 0 ? 0 : t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // Max keeps the root's argument from going negative when t strays slightly outside
            // 0..1, which would give NaN.
            case Ease.InCirc: return 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(MathF.Max(0, 1 - 4 * t * t))) / 2
                    : (MathF.Sqrt(MathF.Max(0, 1 - Pow(-2 * t + 2, 2))) + 1) / 2;
            // An in-bounce is the out-bounce run backwards and upside down, so OutBounce holds the
            // only copy of the arcs.
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            // Dips to about -0.1 near t = 0.42 before heading for 1, so the tween first moves away
            // from its end.
            case Ease.InBack: return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: { float u = t - 1; return 1 + (BackOvershoot + 1) * u * u * u + BackOvershoot * u * u; }
            case Ease.InOutBack:
                {
                    const float c = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
                        : (Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
                }
            case Ease.InElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                // At t = 1 the sine's argument is -pi/2, so the formula gives 1, but at t = 0 it
                // leaves about -0.0005; the early returns make both ends exact.
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case Ease.OutElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.InOutElastic:
                {
                    if (t <= 0) return 0;
                    if (t >= 1) return 1;
                    const float c = 2 * MathF.PI / 4.5f;
                    // At t = 0.5 the sine is -1 and the power 1, so both branches give 0.5 and
                    // join without a jump.
                    return t < 0.5f
                        ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c)) / 2
                        : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c) / 2 + 1;
                }
            case Ease.Spring:
                {
                    // Overshoots and settles, as a damped spring released towards the end value.
                    float s = (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1 - t, 2.2f) + t) * (1 + 1.2f * (1 - t));
                    // Beyond 1 the fractional power has a negative base and s is NaN, so it is
                    // dropped here.
                    return t >= 1 ? 1 : s;
                }
            // Shake and punch wobble about the straight path with an amplitude that dies out at both ends.
            case Ease.Shake: return t + 0.25f * MathF.Sin(t * MathF.PI * 14) * (1 - t) * MathF.Min(1, 8 * t);
            // The swing is widest early: t = 1/12 already gives about 0.84. The sine is 0 at both
            // ends, which keeps the start at 0 and the end at 1.
            case Ease.Punch: return t + 0.9f * MathF.Sin(t * MathF.PI * 6) * (1 - t) * (1 - t);
            // Without a curve the tween runs linearly. An authored curve's end values are used as
            // they are and need not be 0 and 1.
            case Ease.Curve: return curve == null ? t : curve.Evaluate(t);
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        float r = 1;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float OutBounce(float t)
    {
        // Four parabolas with d setting their widths; n equals d squared, so each piece reaches 1
        // where it meets the next. For example, t = 0.5 falls in the second: 0.5 - 1.5 / 2.75 is
        // about -0.045, giving 0.0156 + 0.75 = 0.7656. Changing n or d alone breaks the joins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
