namespace Routewick.Engine;

/// <summary>
/// One graphic of the UI's draw list with what its ancestors decide, worked out once per collection: its
/// rectangle on the canvas, the rotation it is drawn with, and the nearest button on its object or above it.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect Rect, float RotationDegrees, Button? Button);
