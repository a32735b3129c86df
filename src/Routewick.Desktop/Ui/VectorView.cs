using System.Numerics;

namespace Routewick.Desktop.Ui;

/// <summary>Where a vector graphic's content points land in pixels: moved so a content point sits at a pixel, scaled and turned.</summary>
internal readonly struct VectorView
{
    private readonly Vector2 _contentAt, _pixelAt;
    private readonly float _cos, _sin;
    /// <summary>Pixels per content unit.</summary>
    public readonly float PixelsPerUnit;

    public VectorView(Vector2 contentAt, Vector2 pixelAt, float pixelsPerUnit, float rotationDegrees)
    {
        _contentAt = contentAt;
        _pixelAt = pixelAt;
        PixelsPerUnit = pixelsPerUnit;
        float a = rotationDegrees * (MathF.PI / 180f);
        _cos = MathF.Cos(a);
        _sin = MathF.Sin(a);
    }

    /// <summary>Turns clockwise on screen for positive degrees, as the canvas's y grows downwards.</summary>
    public Vector2 Map(Vector2 point)
    {
        var d = (point - _contentAt) * PixelsPerUnit;
        return _pixelAt + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
    }
}
