namespace Routewick.Game.Cinematics;

/// <summary>How an <see cref="EventCamera"/> moves by itself.</summary>
public enum selectType
{
    Rotate = 0,
    Forward = 1,
    Backward = 2,
    Move = 3,
}
