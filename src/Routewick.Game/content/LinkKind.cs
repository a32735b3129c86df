
namespace Routewick.Game.Content;

/// <summary>What a link of a level's chain is.</summary>
public enum LinkKind
{
    /// <summary>A trigger volume with its flags (stops, doors, hand-backs, the level's end).</summary>
    Checkpoint,
    /// <summary>A marked bay every tyre must stand in.</summary>
    ParkingBay,
    /// <summary>A hold-to-progress service task (wash, fuel, tyre); stands in as a plain checkpoint until tasks exist.</summary>
    Task,
}
