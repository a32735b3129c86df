/*
 * Turns a time into a value by blending between keys sorted by time. The constructor and the keys
 * setter copy and sort the array they get, and the getter returns a copy, so callers cannot
 * disturb the order Evaluate relies on.
 */
namespace Routewick.Engine;

public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>A keyframed curve evaluated with cubic Hermite segments; outside its keys it holds the end values.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Keyframe[] keys { get => (Keyframe[])_keys.Clone(); set { _keys = (Keyframe[])value.Clone(); Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time)); } }
    public int length => _keys.Length;
    /// <summary>Time of the last key, without copying the keys (read every frame by the animator).</summary>
    internal float EndTime => _keys.Length == 0 ? 0 : _keys[^1].time;

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Two keys at the same time get slope 0 instead of a division by zero.
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>
    /// Flat tangents at both ends give a slow start and finish: from 0 to 1, a quarter of the way
    /// yields 0.156.
    /// </summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));

    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 0;
        if (k.Length == 1 || t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        int i = 0;
        while (i < k.Length - 2 && t > k[i + 1].time) i++;
        // Here t lies after the first key and before the last, so a following key exists.
        var a = k[i]; var b = k[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        float s = (t - a.time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // Tangents are value per unit of time, so they are multiplied by the segment's duration.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
