using System.Numerics;

namespace Routewick.Engine;

/// <summary>One stroke of a <see cref="VectorGraphic"/>: a polyline, a filled convex shape or a row of dots.</summary>
public sealed class VectorPath
{
    public VectorPathKind kind;
    /// <summary>Reused between frames: clear and refill it rather than replacing it.</summary>
    public readonly List<Vector2> points = new();
    public Color color = Color.white;
    /// <summary>Line width, or a dot's diameter, in canvas pixels whatever the view's scale.</summary>
    public float width = 2f;
    /// <summary>A line that joins its last point back to its first.</summary>
    public bool closed;
    public bool visible = true;
}
