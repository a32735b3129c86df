using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// A drawing of lines, filled shapes and dots inside the element's rectangle (a map, a gauge, a frame). Points are in
/// content units with y growing downwards; <see cref="viewCentre"/> lands on the rectangle's centre, each unit is
/// <see cref="viewScale"/> canvas pixels, and the content turns clockwise on screen by <see cref="viewRotationDegrees"/>.
/// The graphic's colour tints every path.
/// </summary>
public sealed class VectorGraphic : Graphic
{
    public readonly List<VectorPath> paths = new();
    public Vector2 viewCentre;
    public float viewScale = 1f;
    public float viewRotationDegrees;
    /// <summary>Nothing is drawn outside the rectangle.</summary>
    public bool clip = true;

    public VectorGraphic() => raycastTarget = false;

    public VectorPath Add(VectorPathKind kind, Color colour, float width)
    {
        var p = new VectorPath { kind = kind, color = colour, width = width };
        paths.Add(p);
        return p;
    }

    /// <summary>Where a content point lands on the canvas, for a rectangle centred at <paramref name="rectCentre"/>.</summary>
    public Vector2 ToCanvas(Vector2 point, Vector2 rectCentre)
    {
        var d = (point - viewCentre) * viewScale;
        float a = viewRotationDegrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return rectCentre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
