using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// What <see cref="BusModel.Build"/> made: the painted body (material slot 1 is the paint), the front door with its
/// animator, per wheel (FL, FR, RL, RR) the pivot that steers and the child that spins, and the driver's cockpit.
/// </summary>
public sealed record BusModelParts(
    GameObject root,
    MeshRenderer bodyRenderer,
    GameObject frontDoor,
    WorldText destinationText,
    Transform[] wheelPivots,
    Transform[] wheelSpins,
    BusCockpit cockpit);
