using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>A position and rotation in the scene, such as where a level puts the bus.</summary>
public sealed record Placement(Vector3 position, Quaternion rotation)
{
    public Placement(Vector3 position) : this(position, Quaternion.Identity) { }
}
