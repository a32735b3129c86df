using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// The drivable bus <see cref="BusBuilder.Build"/> made: the root tagged "Bus" (rigid body, collider, controller,
/// physics, sounds), the painted body renderer (slot 1 is the paint), the animated front door, and the four tyre
/// points "TyreFL", "TyreFR", "TyreRL", "TyreRR" at the contact patches.
/// </summary>
public sealed record BusParts(
    GameObject root,
    MeshRenderer bodyRenderer,
    GameObject door,
    Rigidbody rigidbody,
    BoxCollider collider,
    VehicleController controller,
    BusPhysics physics,
    Transform[] tyrePoints,
    BusModelParts model);
