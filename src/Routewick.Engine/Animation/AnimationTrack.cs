namespace Routewick.Engine;

/// <summary>One animated property of one object, found by its path of child names below the animator ("" is the animator's own object).</summary>
public sealed class AnimationTrack
{
    public string path = "";
    public AnimatedProperty property;
    public AnimationCurve? x, y, z;

    public AnimationTrack(string path, AnimatedProperty property, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        this.path = path; this.property = property; this.x = x; this.y = y; this.z = z;
    }

    public float Length => MathF.Max(End(x), MathF.Max(End(y), End(z)));
    private static float End(AnimationCurve? c) => c?.EndTime ?? 0;
}
