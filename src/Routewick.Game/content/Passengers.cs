namespace Routewick.Game.Content;

/// <summary>Who uses a bus stop; level files say "board", "alight" or "both".</summary>
public enum Passengers
{
    /// <summary>Passengers get on.</summary>
    Board,
    /// <summary>Passengers get off.</summary>
    Alight,
    /// <summary>Some get off and others get on.</summary>
    Both,
}
