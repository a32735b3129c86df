
namespace Routewick.Game.Content;

/// <summary>Tags that one subsystem puts on objects and another looks for.</summary>
public static class SceneTags
{
    /// <summary>The city's buildings and walls: the city builds them, and touching one fails the level.</summary>
    public const string Building = "Building";
}
