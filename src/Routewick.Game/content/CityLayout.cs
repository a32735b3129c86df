using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// The city's plan: a square grid of two-lane roads with raised pavements, building blocks between them and a bus
/// depot north of the grid. Levels, the city builder and the autopilot all measure from these numbers.
/// Traffic drives on the right; heading 0 is +Z (north), 90 is +X (east).
/// </summary>
public static class CityLayout
{
    /// <summary>Distance between the centre lines of neighbouring parallel roads.</summary>
    public const float Pitch = 60f;
    /// <summary>Roads in each direction; the grid spans 0 .. (Roads - 1) × Pitch.</summary>
    public const int Roads = 5;
    public const float RoadWidth = 7f;
    public const float HalfRoad = RoadWidth / 2f;
    public const float LaneOffset = RoadWidth / 4f;
    public const float PavementWidth = 3f;
    public const float KerbHeight = 0.15f;
    /// <summary>Edge of the grid's road centre lines.</summary>
    public const float Extent = (Roads - 1) * Pitch;

    /// <summary>The depot lot north of the grid, entered straight on from the road at <see cref="DepotRoadX"/>.</summary>
    public const float DepotRoadX = 2 * Pitch;
    public const float DepotMinZ = Extent + HalfRoad + PavementWidth;
    public const float DepotMaxZ = DepotMinZ + 40f;
    public const float DepotHalfWidth = 20f;

    /// <summary>Beyond these the bus has left the city (grass, then the outer wall further out).</summary>
    public const float LimitMin = -HalfRoad - PavementWidth - 6f;
    public const float LimitMax = Extent + HalfRoad + PavementWidth + 6f;
    public const float OuterWallMargin = 20f;

    public const int DefaultSeed = 20261;

    /// <summary>Whether a point lies within the city limits (the grid with its outer pavements, and the depot).</summary>
    public static bool IsInsideLimits(Vector3 p)
    {
        bool grid = p.X >= LimitMin && p.X <= LimitMax && p.Z >= LimitMin && p.Z <= LimitMax;
        bool depot = MathF.Abs(p.X - DepotRoadX) <= DepotHalfWidth + 6f && p.Z >= DepotMinZ - 1f && p.Z <= DepotMaxZ + 6f;
        return grid || depot;
    }

    /// <summary>Whether a point lies on a road's asphalt (any lane, junctions included) or in the depot.</summary>
    public static bool IsOnRoad(Vector3 p)
    {
        if (IsInDepot(p)) return true;
        return NearLine(p.X) && p.Z >= -HalfRoad && p.Z <= Extent + HalfRoad
            || NearLine(p.Z) && p.X >= -HalfRoad && p.X <= Extent + HalfRoad
            // The road into the depot crosses the top pavement.
            || MathF.Abs(p.X - DepotRoadX) <= HalfRoad && p.Z >= Extent && p.Z <= DepotMinZ;
    }

    public static bool IsInDepot(Vector3 p) =>
        MathF.Abs(p.X - DepotRoadX) <= DepotHalfWidth && p.Z >= DepotMinZ && p.Z <= DepotMaxZ;

    private static bool NearLine(float v)
    {
        float k = MathF.Round(v / Pitch);
        return k >= 0 && k < Roads && MathF.Abs(v - k * Pitch) <= HalfRoad;
    }

    /// <summary>Centre line coordinate of road <paramref name="index"/>.</summary>
    public static float Road(int index) => index * Pitch;

    /// <summary>Rotation for a heading in degrees (0 north along +Z, 90 east along +X).</summary>
    public static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
