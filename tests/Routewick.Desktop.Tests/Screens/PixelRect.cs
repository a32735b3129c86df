namespace Routewick.Desktop.Tests.Screens;

/// <summary>A rectangle of a picture, in pixels from its top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool Overlaps(PixelRect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;

    public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
}
