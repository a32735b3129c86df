/*
 * Fills one block of the city with scene objects. Build lays the pavement slab and kerb ring,
 * furnishes the sides, then hands the area inside the pavement to one of four fillers, picked by
 * the block's use. Sides are numbered 0 south, 1 north, 2 west, 3 east throughout, and the fillers
 * place things from the inner area's low corner, a Vector2 whose Y holds world z. CityBuilder
 * passes the same Random to block after block, so the number and order of draws matter: one draw
 * more or less changes whatever is built after it.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Scenes;

/// <summary>
/// One block between four streets: its raised pavement with kerbs, lamps, trees and benches along the sides, and what stands inside by <see cref="CityLayout.UseOf"/>: shops in tall buildings,
/// houses with pitched roofs and gardens, a park with a pond, or the market square with its fountain, stalls and
/// clock tower. A block side given to a service building keeps its pavement clear and its lots free.
/// </summary>
internal static class CityBlockBuilder
{
    private const float P = CityLayout.Pitch, HalfRoad = CityLayout.HalfRoad, Walk = CityLayout.PavementWidth, KerbH = CityLayout.KerbHeight;
    private const float StoreyHeight = 3f;
    /// <summary>Width of the area inside a block's pavement ring.</summary>
    public const float Inner = P - 2 * HalfRoad - 2 * Walk;

    /// <param name="westTaken">The west side holds a service building: no lots, no street furniture there.</param>
    public static void Build(Transform parent, CityPalette pal, Random rng, int bx, int bz, bool westTaken)
    {
        // The block spans from half a road past one road line to half a road short of the next, so
        // its width is P - 2 * HalfRoad. Both axes come out equal, which is why one size serves
        // for both below.
        float x0 = bx * P + HalfRoad, x1 = (bx + 1) * P - HalfRoad;
        float z0 = bz * P + HalfRoad, z1 = (bz + 1) * P - HalfRoad;
        var block = new GameObject($"Block{bx}{bz}", parent).transform;
        var centre = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
        float size = x1 - x0;
        CityParts.Slab(block, "Pavement", centre, size, size, pal.PavementBlock);
        KerbRing(block, pal, x0, x1, z0, z1);

        // A skipped west side also skips its random draws, so westTaken shifts the random look of
        // what follows, not just of this side.
        for (int side = 0; side < 4; side++)
            if (!(westTaken && side == 2)) StreetFurniture(block, pal, rng, bx, bz, side);

        var inner = new Vector2(x0 + Walk, z0 + Walk);
        // Houses and Shops need westTaken to leave out their west lots. Square gets no rng, so
        // nothing in it varies by seed.
        switch (CityLayout.UseOf(bx, bz))
        {
            case BlockUse.Park: Park(block, pal, rng, inner); break;
            case BlockUse.Square: Square(block, pal, inner); break;
            case BlockUse.Houses: Houses(block, pal, rng, inner, westTaken); break;
            default: Shops(block, pal, rng, inner, westTaken); break;
        }
    }

    // Street furniture: along each side, measured from the junction at the side's start.

    private static void StreetFurniture(Transform parent, CityPalette pal, Random rng, int bx, int bz, int side)
    {
        // The three spots lie 20, 30 and 40 m along the side: lamps at the first and last, a tree
        // at the middle one, and in about half the cases a bench 4 m beyond the tree.
        for (int k = 0; k < 3; k++)
        {
            float along = 20f + 10f * k;
            var (pos, inward) = SidePoint(bx, bz, side, along, 1f);
            if (k != 1) CityParts.Lamp(parent, pal, pos, inward);
            else
            {
                var (treePos, _) = SidePoint(bx, bz, side, along, 2.2f);
                // The tree's size is drawn before the bench's chance, and both are drawn whether
                // or not a bench appears, so a furnished side uses two draws.
                CityParts.Tree(parent, pal, treePos, 0.8f + (float)rng.NextDouble() * 0.4f);
                if (rng.NextDouble() < 0.5)
                {
                    var (benchPos, benchIn) = SidePoint(bx, bz, side, along + 4f, 2.3f);
                    CityParts.Bench(parent, pal, benchPos, benchIn);
                }
            }
        }
    }

    /// <summary>A point on a block's pavement <paramref name="fromKerb"/> metres in from the kerb, and the direction into the block.</summary>
    public static (Vector3 pos, Vector3 inward) SidePoint(int bx, int bz, int side, float along, float fromKerb)
    {
        // The near sides add k to the low road line and the far sides take it off the high one, so
        // fromKerb counts inwards on either. The along distance grows with x on sides 0 and 1 and
        // with z on the others, and y is the pavement's height. A side number outside 0 to 2
        // counts as east.
        float cx = bx * P, cz = bz * P, k = HalfRoad + fromKerb;
        return side switch
        {
            0 => (new Vector3(cx + along, KerbH, cz + k), Vector3.UnitZ),                 // south side
            1 => (new Vector3(cx + along, KerbH, cz + P - k), -Vector3.UnitZ),            // north side
            2 => (new Vector3(cx + k, KerbH, cz + along), Vector3.UnitX),                 // west side
            _ => (new Vector3(cx + P - k, KerbH, cz + along), -Vector3.UnitX),            // east side
        };
    }

    private static void KerbRing(Transform parent, CityPalette pal, float x0, float x1, float z0, float z1)
    {
        // Half the height plus 0.02 as centre, with a height of KerbH + 0.04, puts the bottom at 0
        // and the top 4 cm above KerbH. Each strip is 0.2 wide and centred 0.1 in, so its outer
        // face is flush with the block's edge.
        float w = x1 - x0, d = z1 - z0, y = KerbH / 2 + 0.02f;
        CityParts.Box(parent, "Kerb", new Vector3((x0 + x1) / 2, y, z0 + 0.1f), new Vector3(w, KerbH + 0.04f, 0.2f), pal.KerbStone);
        CityParts.Box(parent, "Kerb", new Vector3((x0 + x1) / 2, y, z1 - 0.1f), new Vector3(w, KerbH + 0.04f, 0.2f), pal.KerbStone);
        CityParts.Box(parent, "Kerb", new Vector3(x0 + 0.1f, y, (z0 + z1) / 2), new Vector3(0.2f, KerbH + 0.04f, d), pal.KerbStone);
        CityParts.Box(parent, "Kerb", new Vector3(x1 - 0.1f, y, (z0 + z1) / 2), new Vector3(0.2f, KerbH + 0.04f, d), pal.KerbStone);
    }

    // Shops: a ring of eight lots of tall buildings around a courtyard; now and then a lot stays a small square.

    private static void Shops(Transform block, CityPalette pal, Random rng, Vector2 inner, bool westTaken)
    {
        // The three widths add up to Inner and serve as both columns and rows. Inner must stay
        // above 32, or the middle lots have no width left once ShopBuilding's 2 m margin is taken
        // off.
        float[] lots = { 15f, Inner - 30f, 15f };
        float lz = inner.Y;
        for (int r = 0; r < 3; r++)
        {
            float lx = inner.X;
            for (int c = 0; c < 3; c++)
            {
                var lotCentre = new Vector3(lx + lots[c] / 2, 0, lz + lots[r] / 2);
                // The courtyard and the west column are tested before the draw, so they use no
                // random numbers. One remaining lot in ten gets a tree; a building is 2 m smaller
                // than its lot, leaving a metre free on each side.
                if (r == 1 && c == 1) CityParts.Plane(block, "Courtyard", lotCentre, new Vector2(lots[c], lots[r]), pal.Lawn, KerbH + 0.01f, 0f);
                else if (c == 0 && westTaken) { }
                else if (rng.NextDouble() < 0.1) CityParts.Tree(block, pal, lotCentre + new Vector3(0, KerbH, 0), 1.2f);
                else ShopBuilding(block, pal, rng, lotCentre, lots[c] - 2f, lots[r] - 2f);
                lx += lots[c];
            }
            lz += lots[r];
        }
    }

    private static void ShopBuilding(Transform parent, CityPalette pal, Random rng, Vector3 lotCentre, float w, float d)
    {
        // Next(7) gives 0 to 6, so a building has 2 to 8 storeys and is 6 to 24 m high.
        int storeys = 2 + rng.Next(7);
        float h = storeys * StoreyHeight;
        var walls = pal.Windows(rng.Next(CityPalette.WallColourCount), rng.NextDouble() < 0.25, MathF.Max(w, d), storeys);
        CityParts.Solid(parent, "Building", lotCentre + new Vector3(0, KerbH + h / 2, 0), new Vector3(w, h, d), walls);
        // Being 0.1 larger than the walls, the shopfront stands 5 cm proud of them on each face
        // and is not lost in the same plane. It reaches from the pavement to 3.2 m.
        CityParts.Box(parent, "Shopfront", lotCentre + new Vector3(0, KerbH + 1.6f, 0), new Vector3(w + 0.1f, 3.2f, d + 0.1f), pal.Shopfront(MathF.Max(w, d)));
        CityParts.Box(parent, "Roof", lotCentre + new Vector3(0, KerbH + h + 0.2f, 0), new Vector3(w + 0.4f, 0.4f, d + 0.4f), pal.Roof);
    }

    // Houses: three to a side facing the street, front gardens, lawns behind, trees in the corners.

    private static readonly float[] HouseAlong = { 12.5f, 23.5f, 34.5f };
    /// <summary>
    /// Setback plus half the depth puts a house's centre 6 m in from the pavement. House centres
    /// are 11 m apart, so a width of 7.5 leaves 3.5 m between neighbours.
    /// </summary>
    private const float HouseWidth = 7.5f, HouseDepth = 7f, HouseSetback = 2.5f;

    private static void Houses(Transform block, CityPalette pal, Random rng, Vector2 inner, bool westTaken)
    {
        var middle = new Vector3(inner.X + Inner / 2, 0, inner.Y + Inner / 2);
        CityParts.Plane(block, "Gardens", middle, new Vector2(Inner, Inner), pal.GardenLawn, KerbH + 0.01f, 0f);
        for (int side = 0; side < 4; side++)
        {
            if (westTaken && side == 2) continue;
            for (int k = 0; k < HouseAlong.Length; k++)
            {
                // The service building on the west side reaches as far as the first house of the sides beside it.
                if (westTaken && k == 0 && side < 2) continue;
                float along = HouseAlong[k], depth = HouseSetback + HouseDepth / 2;
                // A house's front is +Z turned by its heading, so 180 on the south side points it
                // at -Z, towards the street; the other sides follow the same rule.
                var (centre, heading) = side switch
                {
                    0 => (new Vector3(inner.X + along, 0, inner.Y + depth), 180f),
                    1 => (new Vector3(inner.X + along, 0, inner.Y + Inner - depth), 0f),
                    2 => (new Vector3(inner.X + depth, 0, inner.Y + along), 270f),
                    _ => (new Vector3(inner.X + Inner - depth, 0, inner.Y + along), 90f),
                };
                House(block, pal, rng, centre, heading);
            }
        }
        // A hedge across the back gardens, and trees in the corners and behind the houses.
        CityParts.Box(block, "Hedge", middle + new Vector3(0, KerbH + 0.6f, 0), new Vector3(Inner - 20f, 1.2f, 0.8f), pal.Hedge);
        // The two hedges cross in the middle and stop 10 m short of the inner area's edges.
        CityParts.Box(block, "Hedge", middle + new Vector3(0, KerbH + 0.6f, 0), new Vector3(0.8f, 1.2f, Inner - 20f), pal.Hedge);
        for (int c = 0; c < 4; c++)
        {
            // Bit 0 of c picks west or east and bit 1 south or north, so c = 1 is the south-east
            // corner. An even c is a west corner, and both its trees are dropped beside a service
            // building.
            if (westTaken && (c & 1) == 0) continue;
            float cx = (c & 1) == 0 ? 4f : Inner - 4f, cz = (c & 2) == 0 ? 4f : Inner - 4f;
            CityParts.Tree(block, pal, new Vector3(inner.X + cx, KerbH, inner.Y + cz), 0.9f + (float)rng.NextDouble() * 0.3f);
            float gx = (c & 1) == 0 ? 16f : Inner - 16f, gz = (c & 2) == 0 ? 16f : Inner - 16f;
            CityParts.Tree(block, pal, new Vector3(inner.X + gx, KerbH, inner.Y + gz), 0.8f + (float)rng.NextDouble() * 0.4f);
        }
    }

    /// <summary>A two-storey house facing <paramref name="heading"/>: walls with windows, a gable roof, a door and a chimney.</summary>
    private static void House(Transform parent, CityPalette pal, Random rng, Vector3 centre, float heading)
    {
        // The two storeys here must match the storey count given to HouseWall below.
        const float wallHeight = 2 * StoreyHeight, roofHeight = 2.4f;
        var rot = CityLayout.Heading(heading);
        // The parts hang from the block and not from a turned house object, so their offsets are
        // built from these turned axes.
        var front = Vector3.Transform(Vector3.UnitZ, rot);
        var side = Vector3.Transform(Vector3.UnitX, rot);
        var walls = pal.HouseWall(rng.Next(CityPalette.HouseColourCount), HouseWidth, 2);
        CityParts.Solid(parent, "House", centre + new Vector3(0, KerbH + wallHeight / 2, 0), new Vector3(HouseWidth, wallHeight, HouseDepth), walls, heading);

        // Two ramps back to back make the gable roof; each rises from the eaves to the ridge.
        float top = KerbH + wallHeight + roofHeight / 2;
        // Each ramp is 3.85 deep and centred 1.92 from the middle: its inner edge meets the other
        // at the ridge and its outer edge overhangs the wall by about 0.35. Change the 0.35 and
        // the 0.17 together, the latter being about half the former, or the ridge opens or
        // overlaps.
        var slope = new Vector3(HouseWidth + 0.5f, roofHeight, HouseDepth / 2 + 0.35f);
        // The front ramp is turned half a circle against the back one so that both have their high
        // edge at the ridge.
        Roof(parent, pal, centre + front * (HouseDepth / 4 + 0.17f) + new Vector3(0, top, 0), slope, heading + 180f);
        Roof(parent, pal, centre - front * (HouseDepth / 4 + 0.17f) + new Vector3(0, top, 0), slope, heading);

        var door = CityParts.Box(parent, "Door", centre + front * (HouseDepth / 2 + 0.04f) + side * (HouseWidth / 4) + new Vector3(0, KerbH + 1.05f, 0), new Vector3(1.1f, 2.1f, 0.1f), pal.Door);
        door.transform.rotation = rot;
        // The chimney sits on the ridge line, in the half away from the door. It spans 1.12 to
        // 2.72 m above the walls, so with the ridge at 2.4 about 0.3 m shows there. Its square
        // plan needs no turning, as the headings are quarter turns.
        CityParts.Box(parent, "Chimney", centre - side * (HouseWidth / 2 - 1.2f) + new Vector3(0, KerbH + wallHeight + roofHeight * 0.8f, 0), new Vector3(0.7f, 1.6f, 0.7f), pal.Brick);
    }

    private static void Roof(Transform parent, CityPalette pal, Vector3 centre, Vector3 size, float heading)
    {
        var r = CityParts.Box(parent, "HouseRoof", centre, size, pal.HouseRoof, Mesh.Wedge);
        r.transform.rotation = CityLayout.Heading(heading);
    }

    // The park: a lawn with crossing paths, a pond, trees, benches and a low hedge round the edge.

    private static void Park(Transform block, CityPalette pal, Random rng, Vector2 inner)
    {
        var middle = new Vector3(inner.X + Inner / 2, 0, inner.Y + Inner / 2);
        CityParts.Plane(block, "Park", middle, new Vector2(Inner, Inner), pal.Lawn, KerbH + 0.01f, 0f);
        CityParts.Plane(block, "ParkPath", middle, new Vector2(3f, Inner), pal.ParkPath, KerbH + 0.02f, 0f);
        // The second path lies 5 mm above the first, so the two do not flicker where they cross.
        CityParts.Plane(block, "ParkPath", middle, new Vector2(3f, Inner), pal.ParkPath, KerbH + 0.025f, 90f);

        var pond = middle + new Vector3(11f, 0, 11f);
        CityParts.Box(block, "PondRim", pond + new Vector3(0, KerbH + 0.15f, 0), new Vector3(12f, 0.3f, 9f), pal.Stone, Mesh.Cylinder);
        // The water's top is at 0.32 and the rim's at 0.3, so the smaller disc shows above the
        // rim.
        CityParts.Box(block, "Pond", pond + new Vector3(0, KerbH + 0.22f, 0), new Vector3(11f, 0.2f, 8f), pal.Water, Mesh.Cylinder);

        for (int k = 0; k < 12; k++)
        {
            // In the three quarters without the pond, clear of the paths.
            int quarter = k % 3;
            // The signs give (-1, -1), (1, -1) and (-1, 1) in turn, never (1, 1), where the pond
            // lies. Twelve trees make four to a quarter, 5 to 20 m from the middle on each axis.
            float qx = quarter == 1 ? 1 : -1, qz = quarter == 2 ? 1 : -1;
            var at = middle + new Vector3(qx * (5f + (float)rng.NextDouble() * 15f), KerbH, qz * (5f + (float)rng.NextDouble() * 15f));
            CityParts.Tree(block, pal, at, 0.9f + (float)rng.NextDouble() * 0.6f);
        }
        for (int k = 0; k < 4; k++)
        {
            var dir = k switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            // Swapping X and Z gives a perpendicular only because dir lies along one axis. The
            // bench then stands 2.4 m from the path's centre line, 0.9 m clear of its edge.
            var across = new Vector3(dir.Z, 0, dir.X);
            CityParts.Bench(block, pal, middle + dir * 8f + across * 2.4f + new Vector3(0, KerbH, 0), across);
        }
        // The hedge leaves gaps where the paths come in.
        float half = Inner / 2, seg = half - 3f;
        for (int s = 0; s < 4; s++)
            for (int e = -1; e <= 1; e += 2)
            {
                bool alongX = s < 2;
                float edge = (s % 2 == 0 ? -1 : 1) * (half - 0.5f);
                // Each edge has two pieces running from 1.5 m off the middle to 1.5 m short of the
                // corner, which leaves a gap of 3 m, the path's width.
                var at = alongX ? new Vector3(e * (1.5f + seg / 2), KerbH + 0.5f, edge) : new Vector3(edge, KerbH + 0.5f, e * (1.5f + seg / 2));
                CityParts.Box(block, "Hedge", middle + at, alongX ? new Vector3(seg, 1f, 0.8f) : new Vector3(0.8f, 1f, seg), pal.Hedge);
            }
    }

    // The market square: paving, a fountain in the middle, trees in planters, benches, market stalls and a clock tower.

    private static void Square(Transform block, CityPalette pal, Vector2 inner)
    {
        var middle = new Vector3(inner.X + Inner / 2, 0, inner.Y + Inner / 2);
        CityParts.Plane(block, "SquarePaving", middle, new Vector2(Inner, Inner), pal.SquarePaving, KerbH + 0.01f, 0f);

        var basin = CityParts.Box(block, "FountainBasin", middle + new Vector3(0, KerbH + 0.35f, 0), new Vector3(8f, 0.7f, 8f), pal.Stone, Mesh.Cylinder);
        basin.tag = CityParts.BuildingTag;
        // The basin is drawn round but collides as a box. The fountain's other parts get no
        // collider here; they lie within the basin's footprint.
        basin.AddComponent<BoxCollider>();
        CityParts.Box(block, "FountainWater", middle + new Vector3(0, KerbH + 0.66f, 0), new Vector3(7.3f, 0.06f, 7.3f), pal.Water, Mesh.Cylinder);
        CityParts.Box(block, "FountainColumn", middle + new Vector3(0, KerbH + 1.4f, 0), new Vector3(0.8f, 2.2f, 0.8f), pal.Stone, Mesh.Cylinder);
        CityParts.Box(block, "FountainBowl", middle + new Vector3(0, KerbH + 2.55f, 0), new Vector3(2.8f, 0.35f, 2.8f), pal.Stone, Mesh.Cylinder);
        CityParts.Box(block, "FountainTop", middle + new Vector3(0, KerbH + 2.74f, 0), new Vector3(2.4f, 0.05f, 2.4f), pal.Water, Mesh.Cylinder);

        for (int k = 0; k < 8; k++)
        {
            // Planters start at 22.5 degrees and follow every 45, so none stands on an axis. The
            // benches are a further 22.5 degrees round, between the planters: for k = 0 the
            // planter is at 22.5 and the bench at 45.
            float a = k * MathF.PI / 4 + MathF.PI / 8;
            var at = middle + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 13f;
            CityParts.Box(block, "Planter", at + new Vector3(0, KerbH + 0.25f, 0), new Vector3(1.8f, 0.5f, 1.8f), pal.Stone);
            CityParts.Tree(block, pal, at + new Vector3(0, KerbH + 0.5f, 0), 0.85f);
            var dir = new Vector3(MathF.Cos(a + MathF.PI / 8), 0, MathF.Sin(a + MathF.PI / 8));
            // The bench's direction is snapped to the nearer axis, pointing outwards: at 90
            // degrees it becomes +Z.
            var facing = MathF.Abs(dir.X) > MathF.Abs(dir.Z) ? new Vector3(MathF.Sign(dir.X), 0, 0) : new Vector3(0, 0, MathF.Sign(dir.Z));
            CityParts.Bench(block, pal, middle + dir * 8f + new Vector3(0, KerbH, 0), facing);
        }

        for (int k = 0; k < 4; k++)
        {
            // The offsets are -13.5, -4.5, 4.5 and 13.5, so the row is centred on the square, 5 m
            // in from its north edge.
            var stall = new Vector3(middle.X - 13.5f + k * 9f, 0, inner.Y + Inner - 5f);
            CityParts.Box(block, "StallTable", stall + new Vector3(0, KerbH + 0.45f, 0), new Vector3(3f, 0.9f, 1.4f), pal.BenchWood);
            CityParts.Box(block, "StallPost", stall + new Vector3(-1.4f, KerbH + 1.2f, -0.6f), new Vector3(0.1f, 2.4f, 0.1f), pal.LampPole);
            CityParts.Box(block, "StallPost", stall + new Vector3(1.4f, KerbH + 1.2f, -0.6f), new Vector3(0.1f, 2.4f, 0.1f), pal.LampPole);
            var awning = CityParts.Box(block, "StallAwning", stall + new Vector3(0, KerbH + 2.5f, 0), new Vector3(3.4f, 0.5f, 2f), k % 2 == 0 ? pal.Awning : pal.AwningAlt, Mesh.Wedge);
            CityParts.Box(block, "StallGoods", stall + new Vector3(0, KerbH + 1f, 0.1f), new Vector3(2.6f, 0.2f, 1f), k % 2 == 0 ? pal.Flowers : pal.Carrot);
        }

        var tower = new Vector3(inner.X + 5f, 0, inner.Y + 5f);
        CityParts.Solid(block, "ClockTower", tower + new Vector3(0, KerbH + 7f, 0), new Vector3(3.6f, 14f, 3.6f), pal.Brick);
        CityParts.Box(block, "ClockTowerRoof", tower + new Vector3(0, KerbH + 16f, 0), new Vector3(4.4f, 4f, 4.4f), pal.HouseRoof, Mesh.Cone);
        for (int s = 0; s < 4; s++)
        {
            float heading = s * 90f;
            var rot = CityLayout.Heading(heading);
            // The tower's wall is 1.8 from its centre. The face reaches out to 1.86 and the hand
            // to about 1.9, so each shows in front of the one behind.
            var face = CityParts.Box(block, "ClockFace", tower + Vector3.Transform(Vector3.UnitZ, rot) * 1.82f + new Vector3(0, KerbH + 11.5f, 0), new Vector3(2.2f, 0.08f, 2.2f), pal.White, Mesh.Cylinder);
            // The right-hand turn applies first: it tips the cylinder's upright axis to lie along
            // Z, then rot swings it to this wall. In the other order the faces on the side walls
            // would not lie flat.
            face.transform.rotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var hand = CityParts.Box(block, "ClockHand", tower + Vector3.Transform(Vector3.UnitZ, rot) * 1.88f + new Vector3(0, KerbH + 11.8f, 0), new Vector3(0.12f, 0.7f, 0.05f), pal.Coal);
            hand.transform.rotation = rot;
        }

        for (int c = 0; c < 4; c++)
        {
            // Standing 14 m in along z keeps the lamps clear of the tower near the south edge and
            // the stalls near the north one.
            float cx = (c & 1) == 0 ? 7f : Inner - 7f, cz = (c & 2) == 0 ? 14f : Inner - 14f;
            CityParts.Lamp(block, pal, new Vector3(inner.X + cx, KerbH, inner.Y + cz), Vector3.UnitZ);
        }
    }
}
