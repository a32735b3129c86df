namespace Routewick.Engine;

/// <summary>Room kept free inside a container's edges, in canvas pixels.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float pixels) => new(pixels, pixels, pixels, pixels);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
