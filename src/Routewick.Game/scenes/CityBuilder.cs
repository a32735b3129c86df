using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds the city of <see cref="CityLayout"/> from primitives: roads with centre lines, junctions with zebra
/// crossings, raised pavements with kerbs, buildings with shop fronts, lamps, trees, benches, the depot, bus-stop
/// shelters and the sky. Everything is static; buildings, kerb barriers, depot walls and the outer edge are solid.
/// The same seed builds the same city.
/// </summary>
public static class CityBuilder
{
    public const string BuildingTag = "Building";
    public const string KerbTag = "Kerb";
    public const string BoundaryTag = "Boundary";

    private const float P = CityLayout.Pitch, HalfRoad = CityLayout.HalfRoad, Walk = CityLayout.PavementWidth, KerbH = CityLayout.KerbHeight;
    private const float StoreyHeight = 3f;
    /// <summary>Near a junction the kerb stays open and free of props: a turning bus sweeps its front over the corner.</summary>
    private const float JunctionClearance = 22f;

    /// <summary>Builds the city under a root object "City"; <paramref name="stops"/> get a shelter and a sign each.</summary>
    public static GameObject Build(int seed = CityLayout.DefaultSeed, IReadOnlyList<(Vector3 position, float heading, string route)>? stops = null)
    {
        var rng = new Random(seed);
        var pal = new CityPalette();
        var root = new GameObject("City");
        var t = root.transform;

        Ground(t, pal);
        Roads(t, pal);
        for (int bx = 0; bx < CityLayout.Roads - 1; bx++)
            for (int bz = 0; bz < CityLayout.Roads - 1; bz++)
                Block(t, pal, rng, bx, bz);
        OuterEdge(t, pal);
        Depot(t, pal);
        if (stops != null)
            for (int i = 0; i < stops.Count; i++) Shelter(t, pal, stops[i].position, stops[i].heading, stops[i].route, i);
        return root;
    }

    /// <summary>Sun, sky and fog for the plain scenery.</summary>
    public static GameObject BuildSky()
    {
        RenderSettings.skybox = new Material("Sky", Color.FromHex("#7EC8F0"));
        RenderSettings.skyHorizonColor = Color.FromHex("#D8EEF8");
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Color.FromHex("#D8EEF8");
        RenderSettings.fogStartDistance = 90f;
        RenderSettings.fogEndDistance = 320f;
        RenderSettings.ambientLight = new Color(0.45f, 0.5f, 0.6f);
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.FromHex("#FFF1D6");
        light.intensity = 1.1f;
        sun.transform.rotation = MathUtil.FromEuler(new Vector3(55f, -35f, 0));
        return sun;
    }

    private static void Ground(Transform t, CityPalette pal)
    {
        var centre = new Vector3(CityLayout.Extent / 2, 0, CityLayout.Extent / 2 + 20);
        Plane(t, "Grass", centre, new Vector2(700, 700), pal.Ground, 0f, 0f);
        var ground = new GameObject("GroundCollider", t);
        ground.transform.position = centre + new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(700, 1, 700);
        ground.AddComponent<BoxCollider>();
    }

    private static void Roads(Transform t, CityPalette pal)
    {
        float segment = P - 2 * (HalfRoad + Walk);
        for (int i = 0; i < CityLayout.Roads; i++)
        {
            float c = CityLayout.Road(i);
            for (int j = 0; j < CityLayout.Roads; j++)
            {
                float d = CityLayout.Road(j);
                Plane(t, "Junction", new Vector3(c, 0, d), new Vector2(CityLayout.RoadWidth, CityLayout.RoadWidth), pal.JunctionAsphalt, 0.012f, 0f);
                // Zebra crossings on every arm that has a road beyond it.
                if (j > 0) Plane(t, "Zebra", new Vector3(c, 0, d - HalfRoad - Walk / 2), new Vector2(CityLayout.RoadWidth, Walk), pal.Zebra(), 0.014f, 0f);
                if (j < CityLayout.Roads - 1) Plane(t, "Zebra", new Vector3(c, 0, d + HalfRoad + Walk / 2), new Vector2(CityLayout.RoadWidth, Walk), pal.Zebra(), 0.014f, 0f);
                if (i > 0) Plane(t, "Zebra", new Vector3(c - HalfRoad - Walk / 2, 0, d), new Vector2(CityLayout.RoadWidth, Walk), pal.Zebra(), 0.014f, 90f);
                if (i < CityLayout.Roads - 1) Plane(t, "Zebra", new Vector3(c + HalfRoad + Walk / 2, 0, d), new Vector2(CityLayout.RoadWidth, Walk), pal.Zebra(), 0.014f, 90f);
                if (j < CityLayout.Roads - 1)
                    Plane(t, "RoadNS", new Vector3(c, 0, d + P / 2), new Vector2(CityLayout.RoadWidth, segment), pal.Road(segment), 0.01f, 0f);
                if (j < CityLayout.Roads - 1)
                    Plane(t, "RoadEW", new Vector3(d + P / 2, 0, c), new Vector2(CityLayout.RoadWidth, segment), pal.Road(segment), 0.01f, 90f);
            }
        }
        // The road across the top pavement into the depot.
        float from = CityLayout.Extent + HalfRoad, to = CityLayout.DepotMinZ;
        Plane(t, "DepotRoad", new Vector3(CityLayout.DepotRoadX, 0, (from + to) / 2), new Vector2(CityLayout.RoadWidth, to - from), pal.JunctionAsphalt, 0.012f, 0f);
    }

    private static void Block(Transform parent, CityPalette pal, Random rng, int bx, int bz)
    {
        float x0 = bx * P + HalfRoad, x1 = (bx + 1) * P - HalfRoad;
        float z0 = bz * P + HalfRoad, z1 = (bz + 1) * P - HalfRoad;
        var block = new GameObject($"Block{bx}{bz}", parent).transform;
        var centre = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
        float size = x1 - x0;
        Slab(block, "Pavement", centre, size, size, pal.Pavement(size, size));
        KerbRing(block, pal, x0, x1, z0, z1);

        // Kerb barriers along the straight part of each side.
        float lo = JunctionClearance - HalfRoad, hi = P - JunctionClearance - HalfRoad, len = hi - lo;
        // A little behind the kerb stone, so a bus hugging the kerb brushes the stone before the barrier.
        const float inset = 0.5f;
        Barrier(block, KerbTag, new Vector3(x0 + lo + len / 2, 0.5f, z0 + inset), new Vector3(len, 1f, 0.3f));
        Barrier(block, KerbTag, new Vector3(x0 + lo + len / 2, 0.5f, z1 - inset), new Vector3(len, 1f, 0.3f));
        Barrier(block, KerbTag, new Vector3(x0 + inset, 0.5f, z0 + lo + len / 2), new Vector3(0.3f, 1f, len));
        Barrier(block, KerbTag, new Vector3(x1 - inset, 0.5f, z0 + lo + len / 2), new Vector3(0.3f, 1f, len));

        StreetFurniture(block, pal, rng, bx, bz);

        float ix0 = x0 + Walk, iz0 = z0 + Walk, inner = size - 2 * Walk;
        bool park = bx == CityLayout.Roads - 2 && bz == 0;
        if (park)
        {
            Plane(block, "Park", centre, new Vector2(inner, inner), pal.Courtyard, KerbH + 0.01f, 0f);
            for (int k = 0; k < 9; k++)
                Tree(block, pal, new Vector3(ix0 + 6 + (float)rng.NextDouble() * (inner - 12), KerbH, iz0 + 6 + (float)rng.NextDouble() * (inner - 12)), 0.9f + (float)rng.NextDouble() * 0.5f);
            return;
        }

        // A ring of eight lots around a courtyard; now and then a lot stays a small square with a tree.
        float[] lots = { 15f, inner - 30f, 15f };
        float lz = iz0;
        for (int r = 0; r < 3; r++)
        {
            float lx = ix0;
            for (int c = 0; c < 3; c++)
            {
                var lotCentre = new Vector3(lx + lots[c] / 2, 0, lz + lots[r] / 2);
                if (r == 1 && c == 1) Plane(block, "Courtyard", lotCentre, new Vector2(lots[c], lots[r]), pal.Courtyard, KerbH + 0.01f, 0f);
                else if (rng.NextDouble() < 0.1) Tree(block, pal, lotCentre + new Vector3(0, KerbH, 0), 1.2f);
                else Building(block, pal, rng, lotCentre, lots[c] - 2f, lots[r] - 2f);
                lx += lots[c];
            }
            lz += lots[r];
        }
    }

    private static void Building(Transform parent, CityPalette pal, Random rng, Vector3 lotCentre, float w, float d)
    {
        int storeys = 2 + rng.Next(7);
        float h = storeys * StoreyHeight;
        var b = new GameObject("Building", parent);
        b.tag = BuildingTag;
        b.transform.position = lotCentre + new Vector3(0, KerbH + h / 2, 0);
        b.transform.localScale = new Vector3(w, h, d);
        var r = b.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Box;
        r.material = pal.Windows(rng.Next(CityPalette.WallColourCount), rng.NextDouble() < 0.25, MathF.Max(w, d), storeys);
        r.isStatic = true;
        b.AddComponent<BoxCollider>();

        Box(parent, "Shopfront", lotCentre + new Vector3(0, KerbH + 1.6f, 0), new Vector3(w + 0.1f, 3.2f, d + 0.1f), pal.Shopfront(MathF.Max(w, d)));
        Box(parent, "Roof", lotCentre + new Vector3(0, KerbH + h + 0.2f, 0), new Vector3(w + 0.4f, 0.4f, d + 0.4f), pal.Roof);
    }

    private static void StreetFurniture(Transform parent, CityPalette pal, Random rng, int bx, int bz)
    {
        // Along each of the four sides, measured from the junction at the side's start.
        for (int side = 0; side < 4; side++)
        {
            for (int k = 0; k < 3; k++)
            {
                float along = 20f + 10f * k;
                var (pos, inward) = SidePoint(bx, bz, side, along, 1f);
                if (k != 1) Lamp(parent, pal, pos, inward);
                else
                {
                    var (treePos, _) = SidePoint(bx, bz, side, along, 2.2f);
                    Tree(parent, pal, treePos, 0.8f + (float)rng.NextDouble() * 0.4f);
                    if (rng.NextDouble() < 0.5)
                    {
                        var (benchPos, benchIn) = SidePoint(bx, bz, side, along + 4f, 2.3f);
                        Bench(parent, pal, benchPos, benchIn);
                    }
                }
            }
        }
    }

    /// <summary>A point on a block's pavement <paramref name="fromKerb"/> metres in from the kerb, and the direction into the block.</summary>
    private static (Vector3 pos, Vector3 inward) SidePoint(int bx, int bz, int side, float along, float fromKerb)
    {
        float cx = bx * P, cz = bz * P, k = HalfRoad + fromKerb;
        return side switch
        {
            0 => (new Vector3(cx + along, KerbH, cz + k), Vector3.UnitZ),                 // south side
            1 => (new Vector3(cx + along, KerbH, cz + P - k), -Vector3.UnitZ),            // north side
            2 => (new Vector3(cx + k, KerbH, cz + along), Vector3.UnitX),                 // west side
            _ => (new Vector3(cx + P - k, KerbH, cz + along), -Vector3.UnitX),            // east side
        };
    }

    private static void OuterEdge(Transform t, CityPalette pal)
    {
        float e = CityLayout.Extent, a = -HalfRoad - Walk, b = e + HalfRoad + Walk, mid = e / 2;
        float full = b - a;
        Slab(t, "PavementWest", new Vector3(a + Walk / 2, 0, mid), Walk, full, pal.Pavement(Walk, full));
        Slab(t, "PavementEast", new Vector3(b - Walk / 2, 0, mid), Walk, full, pal.Pavement(Walk, full));
        Slab(t, "PavementSouth", new Vector3(mid, 0, a + Walk / 2), e + 2 * HalfRoad, Walk, pal.Pavement(e, Walk));
        // The north pavement leaves a gap for the road into the depot.
        float gapLo = CityLayout.DepotRoadX - HalfRoad, gapHi = CityLayout.DepotRoadX + HalfRoad;
        Slab(t, "PavementNorthW", new Vector3((-HalfRoad + gapLo) / 2, 0, b - Walk / 2), gapLo + HalfRoad, Walk, pal.Pavement(gapLo, Walk));
        Slab(t, "PavementNorthE", new Vector3((gapHi + e + HalfRoad) / 2, 0, b - Walk / 2), e + HalfRoad - gapHi, Walk, pal.Pavement(e - gapHi, Walk));

        // Along the outer edge of the outer pavements.
        const float e2 = 0.2f;
        Barrier(t, BoundaryTag, new Vector3(a + e2, 0.75f, mid), new Vector3(0.4f, 1.5f, full));
        Barrier(t, BoundaryTag, new Vector3(b - e2, 0.75f, mid), new Vector3(0.4f, 1.5f, full));
        Barrier(t, BoundaryTag, new Vector3(mid, 0.75f, a + e2), new Vector3(full, 1.5f, 0.4f));
        Barrier(t, BoundaryTag, new Vector3((a + gapLo) / 2, 0.75f, b - e2), new Vector3(gapLo - a, 1.5f, 0.4f));
        Barrier(t, BoundaryTag, new Vector3((gapHi + b) / 2, 0.75f, b - e2), new Vector3(b - gapHi, 1.5f, 0.4f));

        // Trees on the grass outside, in rows, so the edge of the world reads as countryside.
        for (float s = a; s <= b; s += 24f)
        {
            Tree(t, pal, new Vector3(s, 0, a - 8f), 1.1f);
            Tree(t, pal, new Vector3(a - 8f, 0, s), 1.1f);
            Tree(t, pal, new Vector3(b + 8f, 0, s), 1.1f);
        }
    }

    private static void Depot(Transform t, CityPalette pal)
    {
        float cx = CityLayout.DepotRoadX, z0 = CityLayout.DepotMinZ, z1 = CityLayout.DepotMaxZ, hw = CityLayout.DepotHalfWidth;
        var depot = new GameObject("Depot", t).transform;
        Plane(depot, "DepotFloor", new Vector3(cx, 0, (z0 + z1) / 2), new Vector2(2 * hw, z1 - z0), pal.DepotFloor, 0.012f, 0f);
        // Spare bays either side of the one a level uses.
        for (int k = -3; k <= 3; k++)
        {
            if (k == 0) continue;
            Plane(depot, "SpareBay", new Vector3(cx + CityLayout.LaneOffset + 5.5f * k, 0, 262f), new Vector2(4f, 14f), pal.BayLines, 0.014f, 0f);
        }
        // Walls just outside the lot, with the gate where the road comes in.
        const float wallH = 1.4f, w2 = 0.25f;
        DepotWall(depot, pal, new Vector3(cx - hw - w2, wallH / 2, (z0 + z1) / 2), new Vector3(0.5f, wallH, z1 - z0 + 1f));
        DepotWall(depot, pal, new Vector3(cx + hw + w2, wallH / 2, (z0 + z1) / 2), new Vector3(0.5f, wallH, z1 - z0 + 1f));
        DepotWall(depot, pal, new Vector3(cx, wallH / 2, z1 + w2), new Vector3(2 * hw + 1f, wallH, 0.5f));
        float gap = HalfRoad + 1f;
        DepotWall(depot, pal, new Vector3(cx - (hw + gap) / 2, wallH / 2, z0 - w2), new Vector3(hw - gap, wallH, 0.5f));
        DepotWall(depot, pal, new Vector3(cx + (hw + gap) / 2, wallH / 2, z0 - w2), new Vector3(hw - gap, wallH, 0.5f));

        var sign = new GameObject("DepotSign", depot);
        sign.transform.position = new Vector3(cx, 4f, z1 - 0.4f);
        sign.transform.rotation = CityLayout.Heading(180f);
        var text = sign.AddComponent<WorldText>();
        text.text = "ROUTEWICK BUS DEPOT";
        text.size = 1.2f;
        text.color = CityPalette.Accent;
    }

    private static void DepotWall(Transform parent, CityPalette pal, Vector3 centre, Vector3 size)
    {
        var w = Box(parent, "DepotWall", centre, size, pal.Brick);
        w.tag = BuildingTag;
        w.AddComponent<BoxCollider>();
    }

    /// <summary>A shelter on the pavement to the right of a stop, a little behind it where the door comes to rest, and a sign.</summary>
    private static void Shelter(Transform parent, CityPalette pal, Vector3 stop, float heading, string route, int index)
    {
        var rot = CityLayout.Heading(heading);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var root = new GameObject("BusStop" + index, parent);
        root.transform.position = stop - fwd * 3f + right * (CityLayout.LaneOffset + 2.2f) + new Vector3(0, KerbH, 0);
        root.transform.rotation = rot;
        var s = root.transform;
        LocalBox(s, "ShelterRoof", new Vector3(0, 2.5f, 0), new Vector3(1.8f, 0.12f, 4.2f), pal.ShelterFrame);
        LocalBox(s, "ShelterBack", new Vector3(0.8f, 1.25f, 0), new Vector3(0.05f, 2.4f, 4f), pal.ShelterGlass);
        LocalBox(s, "ShelterPostA", new Vector3(0.8f, 1.25f, 2f), new Vector3(0.1f, 2.5f, 0.1f), pal.ShelterFrame);
        LocalBox(s, "ShelterPostB", new Vector3(0.8f, 1.25f, -2f), new Vector3(0.1f, 2.5f, 0.1f), pal.ShelterFrame);
        LocalBox(s, "ShelterBench", new Vector3(0.45f, 0.45f, 0), new Vector3(0.45f, 0.08f, 3f), pal.BenchWood);
        LocalBox(s, "SignPole", new Vector3(-0.7f, 1.4f, 2.8f), new Vector3(0.08f, 2.8f, 0.08f), pal.LampPole);
        LocalBox(s, "SignPlate", new Vector3(-0.7f, 2.75f, 2.8f), new Vector3(0.06f, 0.6f, 0.6f), pal.SignFace);
        var label = new GameObject("SignText", s);
        label.transform.localPosition = new Vector3(-0.76f, 2.75f, 2.8f);
        label.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var text = label.AddComponent<WorldText>();
        text.text = "BUS " + route;
        text.size = 0.18f;
        text.color = Color.white;
    }

    private static void Lamp(Transform parent, CityPalette pal, Vector3 foot, Vector3 inward)
    {
        Box(parent, "LampPole", foot + new Vector3(0, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.16f), pal.LampPole, Mesh.Cylinder);
        Box(parent, "LampHead", foot + new Vector3(0, 5.2f, 0) - inward * 0.6f, new Vector3(0.35f, 0.18f, 0.35f) + Vector3.Abs(inward) * 0.9f, pal.LampHead);
    }

    private static void Tree(Transform parent, CityPalette pal, Vector3 foot, float scale)
    {
        Box(parent, "Trunk", foot + new Vector3(0, 1.2f * scale, 0), new Vector3(0.35f, 2.4f, 0.35f) * scale, pal.Trunk, Mesh.Cylinder);
        Box(parent, "Crown", foot + new Vector3(0, 3.4f * scale, 0), new Vector3(2.8f, 2.6f, 2.8f) * scale, pal.Leaves, Mesh.Sphere);
    }

    private static void Bench(Transform parent, CityPalette pal, Vector3 foot, Vector3 inward)
    {
        var along = new Vector3(MathF.Abs(inward.Z), 0, MathF.Abs(inward.X));
        Box(parent, "Bench", foot + new Vector3(0, 0.45f, 0), along * 1.8f + Vector3.Abs(inward) * 0.45f + new Vector3(0, 0.08f, 0), pal.BenchWood);
        Box(parent, "BenchBack", foot + new Vector3(0, 0.75f, 0) + inward * 0.22f, along * 1.8f + Vector3.Abs(inward) * 0.06f + new Vector3(0, 0.5f, 0), pal.BenchWood);
    }

    private static void KerbRing(Transform parent, CityPalette pal, float x0, float x1, float z0, float z1)
    {
        float w = x1 - x0, d = z1 - z0, y = KerbH / 2 + 0.02f;
        Box(parent, "Kerb", new Vector3((x0 + x1) / 2, y, z0 + 0.1f), new Vector3(w, KerbH + 0.04f, 0.2f), pal.KerbStone);
        Box(parent, "Kerb", new Vector3((x0 + x1) / 2, y, z1 - 0.1f), new Vector3(w, KerbH + 0.04f, 0.2f), pal.KerbStone);
        Box(parent, "Kerb", new Vector3(x0 + 0.1f, y, (z0 + z1) / 2), new Vector3(0.2f, KerbH + 0.04f, d), pal.KerbStone);
        Box(parent, "Kerb", new Vector3(x1 - 0.1f, y, (z0 + z1) / 2), new Vector3(0.2f, KerbH + 0.04f, d), pal.KerbStone);
    }

    /// <summary>A raised slab of pavement the wheels ride on.</summary>
    private static void Slab(Transform parent, string name, Vector3 centreOnGround, float w, float d, Material m)
    {
        var s = Box(parent, name, centreOnGround + new Vector3(0, KerbH / 2, 0), new Vector3(w, KerbH, d), m);
        s.AddComponent<BoxCollider>();
    }

    /// <summary>An invisible solid wall.</summary>
    private static void Barrier(Transform parent, string tag, Vector3 centre, Vector3 size)
    {
        var b = new GameObject(tag + "Barrier", parent);
        b.tag = tag;
        b.transform.position = centre;
        b.transform.localScale = size;
        b.AddComponent<BoxCollider>();
    }

    private static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material m, Mesh? mesh = null) =>
        SceneParts.Box(parent, name, centre, size, m, mesh);

    private static void LocalBox(Transform parent, string name, Vector3 local, Vector3 size, Material m) =>
        SceneParts.LocalBox(parent, name, local, size, m);

    private static void Plane(Transform parent, string name, Vector3 centre, Vector2 size, Material m, float lift, float headingDeg) =>
        SceneParts.Plane(parent, name, centre + new Vector3(0, lift, 0), size, m, headingDeg);
}
