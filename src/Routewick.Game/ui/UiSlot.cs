using System.Numerics;

namespace Routewick.Game.Ui;

/// <summary>
/// Where a UI element sits in its parent: a point of the parent (<see cref="Anchor"/>, which is also the element's
/// own pivot), an offset from that point and a size, all in canvas pixels (y grows downwards). So a slot anchored
/// bottom centre at (0, -70) stands 70 pixels above the parent's bottom edge.
/// </summary>
public readonly record struct UiSlot(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    /// <summary>Centred on the parent, moved by <paramref name="position"/>.</summary>
    public static UiSlot Centred(Vector2 size, Vector2 position = default) => new(UiKit.Centre, position, size);

    /// <summary>Only a size: for an element a row, column or grid places.</summary>
    public static UiSlot Sized(Vector2 size) => new(UiKit.Centre, Vector2.Zero, size);
    public static UiSlot Sized(float width, float height) => Sized(new Vector2(width, height));
}
