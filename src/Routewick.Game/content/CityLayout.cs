using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// The city's plan: a square grid of two-lane streets with raised pavements, junctions where they cross and bends
/// at the four corners, building blocks between them (shops, houses, two parks and the market square), a fuel
/// station, a bus wash and a tyre garage along the streets, and a bus depot north of the grid. Levels, the city
/// builder, the traffic and the autopilot all measure from these numbers.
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

    /// <summary>The north-south streets, west to east, at x = <see cref="Road"/>(index).</summary>
    public static readonly string[] NorthSouthStreets = { "Mill Lane", "Station Road", "High Street", "Park Road", "Harbour Road" };
    /// <summary>The east-west streets, south to north, at z = <see cref="Road"/>(index).</summary>
    public static readonly string[] EastWestStreets = { "South Street", "Bridge Street", "Market Street", "Church Street", "North Road" };

    /// <summary>The depot's bays stand across the lot at this z, the one a level uses in the lane from the gate.</summary>
    public const float DepotBayZ = 262f;

    /// <summary>Radius of the outer kerb where a corner of the grid bends round instead of meeting a junction.</summary>
    public const float BendRadius = 11f;

    public static readonly ServicePlace FuelStation = new(TaskKind.Fuel, "the fuel station", "High Street",
        new Vector3(2 * Pitch + LaneOffset, 0, 86f), new Vector3(2 * Pitch + LaneOffset, 0, 94f), 0f, 2, 1);
    public static readonly ServicePlace BusWash = new(TaskKind.Wash, "the bus wash", "High Street",
        new Vector3(2 * Pitch + LaneOffset, 0, 136f), new Vector3(2 * Pitch + LaneOffset, 0, 144f), 0f, 2, 2);
    public static readonly ServicePlace TyreGarage = new(TaskKind.Tyre, "the tyre garage", "Mill Lane",
        new Vector3(LaneOffset, 0, 124f), new Vector3(LaneOffset, 0, 136f), 0f, 0, 2);

    /// <summary>Where each kind of service task is done.</summary>
    public static ServicePlace PlaceFor(TaskKind task) => task switch
    {
        TaskKind.Fuel => FuelStation,
        TaskKind.Wash => BusWash,
        _ => TyreGarage,
    };

    /// <summary>The market square's block.</summary>
    public const int SquareX = 1, SquareZ = 1;

    /// <summary>What stands on the block between roads bx and bx+1 (west to east) and bz and bz+1 (south to north).</summary>
    public static BlockUse UseOf(int bx, int bz)
    {
        if (bx == SquareX && bz == SquareZ) return BlockUse.Square;
        if ((bx, bz) is (3, 0) or (0, 3)) return BlockUse.Park;
        // Shops line the middle streets; houses the edges of town.
        return bx is 1 or 2 ? BlockUse.Shops : BlockUse.Houses;
    }

    /// <summary>Whether roads <paramref name="i"/> (north-south) and <paramref name="j"/> (east-west) meet at a corner of the grid, which bends.</summary>
    public static bool IsBend(int i, int j) => (i == 0 || i == Roads - 1) && (j == 0 || j == Roads - 1);

    /// <summary>Centre of the outer kerb's arc at a bend, inside the corner.</summary>
    public static Vector2 BendCentre(int i, int j)
    {
        float inward = BendRadius - HalfRoad;
        return new Vector2(Road(i) + (i == 0 ? inward : -inward), Road(j) + (j == 0 ? inward : -inward));
    }

    /// <summary>Whether <paramref name="p"/> is on or beside a junction (or bend) box, where nothing may stand still.</summary>
    public static bool IsNearJunction(Vector3 p, float margin)
    {
        float reach = HalfRoad + margin;
        float kx = MathF.Round(p.X / Pitch), kz = MathF.Round(p.Z / Pitch);
        return kx >= 0 && kx < Roads && kz >= 0 && kz < Roads
            && MathF.Abs(p.X - kx * Pitch) <= reach && MathF.Abs(p.Z - kz * Pitch) <= reach;
    }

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
        if (IsOutsideBend(p)) return false;
        return NearLine(p.X) && p.Z >= -HalfRoad && p.Z <= Extent + HalfRoad
            || NearLine(p.Z) && p.X >= -HalfRoad && p.X <= Extent + HalfRoad
            // The road into the depot crosses the top pavement.
            || MathF.Abs(p.X - DepotRoadX) <= HalfRoad && p.Z >= Extent && p.Z <= DepotMinZ;
    }

    public static bool IsInDepot(Vector3 p) =>
        MathF.Abs(p.X - DepotRoadX) <= DepotHalfWidth && p.Z >= DepotMinZ && p.Z <= DepotMaxZ;

    /// <summary>Whether <paramref name="p"/> lies in the square corner of a bend that the rounded kerb cuts off.</summary>
    private static bool IsOutsideBend(Vector3 p)
    {
        int i = p.X < Extent / 2 ? 0 : Roads - 1, j = p.Z < Extent / 2 ? 0 : Roads - 1;
        var c = BendCentre(i, j);
        // Only the outer quarter, beyond the arc's centre on both axes, is cut.
        bool outerX = i == 0 ? p.X < c.X : p.X > c.X;
        bool outerZ = j == 0 ? p.Z < c.Y : p.Z > c.Y;
        return outerX && outerZ && Vector2.Distance(new Vector2(p.X, p.Z), c) > BendRadius;
    }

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
