namespace Routewick.Game.Cinematics;

/// <summary>Which easing a path segment uses: the follower's own ease-in-out or linear curve, or one authored with the point.</summary>
public enum Vantra_ECurveType
{
    EaseInAndOut = 0,
    Linear = 1,
    Custom = 2,
}
