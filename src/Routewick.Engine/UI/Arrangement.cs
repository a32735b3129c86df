namespace Routewick.Engine;

/// <summary>How a <see cref="LayoutGroup"/> arranges its children.</summary>
public enum Arrangement
{
    /// <summary>Side by side, left to right.</summary>
    Row,
    /// <summary>One under another, top to bottom.</summary>
    Column,
    /// <summary>In cells of equal size, a row of <see cref="LayoutGroup.columns"/> at a time.</summary>
    Grid,
}
