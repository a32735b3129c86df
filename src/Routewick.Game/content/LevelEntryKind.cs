namespace Routewick.Game.Content;

/// <summary>
/// What one entry of a level file's "links" is. Each becomes one or two links of the chain: a stop its arrival and
/// its departure, a bay the bay and the link after it that hands driving back (or completes the level).
/// </summary>
public enum LevelEntryKind
{
    /// <summary>A bus stop: the bus halts, the door opens, passengers board or alight, then driving goes on.</summary>
    Stop,
    /// <summary>A light to drive through, to show the way.</summary>
    Waypoint,
    /// <summary>A service task at its place in the city.</summary>
    Task,
    /// <summary>A marked bay every tyre must stand in.</summary>
    Bay,
    /// <summary>The end of the level.</summary>
    Finish,
}
