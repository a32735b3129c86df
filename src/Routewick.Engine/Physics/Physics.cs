using System.Numerics;

namespace Routewick.Engine;

/// <summary>Queries and settings of the current world's physics.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineLoop.Current.Physics;

    public static Vector3 gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>
    /// The nearest solid collider along the ray within <paramref name="maxDistance"/>. Colliders of
    /// <paramref name="ignore"/> are skipped (a wheel probe passes its own body); triggers only with <paramref name="hitTriggers"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, Rigidbody? ignore = null, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, ignore, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, out _, maxDistance, null, false);

    /// <summary>Colliders overlapping an oriented box into <paramref name="results"/>; returns how many (no allocation).</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, bool hitTriggers = false) =>
        World.OverlapBox(center, halfExtents, orientation, results, null, hitTriggers);

    /// <summary>Colliders overlapping an oriented box (allocates the array; use the non-allocating form per frame).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        World.OverlapBox(center, halfExtents, orientation, null, list, hitTriggers);
        return list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);
}
