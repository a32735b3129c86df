using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// One level as data: where the bus starts, the start box's instruction, the number on the bus's display, the chain
/// of links in driving order and a lane-centre path through them that a driver (or the autopilot) follows.
/// The first link starts active; each link hands over to the one after it; the last must be a checkpoint.
/// </summary>
public sealed record LevelRoute(
    int Index,
    string RouteNumber,
    string Instruction,
    Vector3 StartPosition,
    float StartHeading,
    IReadOnlyList<LevelLink> Links,
    IReadOnlyList<Vector3> Path)
{
    /// <summary>Metres added around a parking bay's marked area for the volume that watches the bus.</summary>
    public const float BayApron = 4f;

    /// <summary>Where the tutorial stops time and shows the turn control (level 0); null for none.</summary>
    public Vector3? TutorialSpot { get; init; }
    public float TutorialHeading { get; init; }

    public Placement StartPlacement => new(StartPosition, CityLayout.Heading(StartHeading));
}
