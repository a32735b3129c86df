namespace Routewick.Game.Content;

/// <summary>Tags that one subsystem puts on objects and another looks for.</summary>
public static class SceneTags
{
    /// <summary>The city's buildings: the city builds them solid.</summary>
    public const string Building = "Building";
    /// <summary>The raised pavements: the tyres climb their kerbs or are turned by them, and the body rides over them.</summary>
    public const string Kerb = "Kerb";
    /// <summary>The invisible wall round the town, along the hedge at its edge.</summary>
    public const string Boundary = "Boundary";
    /// <summary>Walls that are not part of a building (the depot's yard, a bus-wash hall).</summary>
    public const string Wall = "Wall";

    // Street furniture: solid, so a bus is stopped or turned aside by it rather than driving through.
    public const string Lamp = "Lamp";
    public const string Tree = "Tree";
    public const string Bench = "Bench";
    public const string Shelter = "Shelter";
    public const string Sign = "Sign";
}
