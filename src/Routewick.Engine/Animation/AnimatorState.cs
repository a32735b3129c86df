namespace Routewick.Engine;

/// <summary>A named clip of tracks; a state that does not loop holds its last pose.</summary>
public sealed class AnimatorState
{
    public string name;
    public bool loop;
    public readonly List<AnimationTrack> tracks = new();
    public AnimatorState(string name, bool loop = false) { this.name = name; this.loop = loop; }
    public float Length { get { float l = 0; foreach (var t in tracks) l = MathF.Max(l, t.Length); return l; } }
}
