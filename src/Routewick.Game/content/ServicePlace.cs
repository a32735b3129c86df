using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// Where the city offers a service task: a stretch of one lane (<see cref="From"/> to <see cref="To"/>, driven
/// facing <see cref="Heading"/>) in front of its building on block (<see cref="BlockX"/>, <see cref="BlockZ"/>).
/// A level's task of that kind stands on this stretch, so the building, its sign and the set piece meet.
/// </summary>
public sealed record ServicePlace(TaskKind Task, string Name, string Street, Vector3 From, Vector3 To, float Heading, int BlockX, int BlockZ)
{
    /// <summary>How far off the stretch a task's place may lie and still count as on it.</summary>
    public const float Tolerance = 0.5f;

    /// <summary>Whether a task standing at <paramref name="position"/>, facing <paramref name="heading"/>, stands here.</summary>
    public bool Holds(Vector3 position, float heading)
    {
        float turn = MathF.Abs(((heading - Heading) % 360f + 540f) % 360f - 180f);
        if (turn > 1f) return false;
        var a = new Vector2(From.X, From.Z);
        var ab = new Vector2(To.X, To.Z) - a;
        var p = new Vector2(position.X, position.Z);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(a + ab * t, p) <= Tolerance;
    }

    /// <summary>The middle of the stretch.</summary>
    public Vector3 Middle => (From + To) / 2f;
}
