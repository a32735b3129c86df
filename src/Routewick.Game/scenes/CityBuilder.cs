using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Frontend;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds the city of <see cref="CityLayout"/> from primitives: roads with centre lines, junctions with zebra
/// crossings, bends at the corners, raised pavements with kerbs, the blocks (shops, houses, parks, the market
/// square), the fuel station, bus wash and tyre garage, the depot, bus-stop shelters and the countryside round
/// it. The level's city also gets the snow-only objects, hidden, and the scenery switch (<see cref="ModeManager"/>)
/// on its root. Everything but the falling snow is static; buildings, kerb barriers, depot walls and the outer
/// edge are solid, and so is the street furniture; the tyres climb the kerbs or are turned by them. The same seed
/// builds the same city.
/// </summary>
public static class CityBuilder
{
    public const string BuildingTag = CityParts.BuildingTag;
    public const string KerbTag = CityParts.KerbTag;
    public const string BoundaryTag = CityParts.BoundaryTag;

    private const float P = CityLayout.Pitch, HalfRoad = CityLayout.HalfRoad, Walk = CityLayout.PavementWidth, KerbH = CityLayout.KerbHeight;

    /// <summary>Builds the city under a root object "City"; <paramref name="stops"/> get a shelter and a sign each.</summary>
    /// <param name="sceneryModes">Dress the city by the stored scenery mode, as the level does; a backdrop keeps the plain look.</param>
    public static GameObject Build(int seed = CityLayout.DefaultSeed, IReadOnlyList<(Vector3 position, float heading, string route)>? stops = null, bool sceneryModes = false)
    {
        var rng = new Random(seed);
        var pal = new CityPalette();
        var root = new GameObject("City");
        var t = root.transform;

        Ground(t, pal);
        Roads(t, pal);
        CityBendBuilder.Build(t, pal);
        for (int bx = 0; bx < CityLayout.Roads - 1; bx++)
            for (int bz = 0; bz < CityLayout.Roads - 1; bz++)
                CityBlockBuilder.Build(t, pal, rng, bx, bz, CityPlacesBuilder.TakesWestSide(bx, bz));
        CityPlacesBuilder.Build(t, pal);
        OuterEdge(t, pal);
        Depot(t, pal);
        if (stops != null)
            for (int i = 0; i < stops.Count; i++) Shelter(t, pal, stops[i].position, stops[i].heading, stops[i].route, i);

        if (sceneryModes) Scenery(root, pal, SnowSceneryBuilder.Build(t, pal, seed));
        return root;
    }

    /// <summary>Sun, sky and fog for the plain scenery; the scenery switch changes the sky and fog by mode.</summary>
    public static GameObject BuildSky()
    {
        RenderSettings.skybox = new Material("Sky", CityPalette.SkyZenith);
        RenderSettings.skyHorizonColor = CityPalette.SkyHorizon;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = CityPalette.SkyHorizon;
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

    /// <summary>The scenery switch on the city's root, with the palette's materials, both skies and the snow-only groups.</summary>
    private static void Scenery(GameObject root, CityPalette pal, GameObject[] snowOnly)
    {
        var mode = root.AddComponent<ModeManager>();
        int n = pal.SceneryMaterials.Count;
        mode.materials = new Material[n];
        mode.simpleTexture = new Texture?[n];
        mode.snowTexture = new Texture?[n];
        for (int i = 0; i < n; i++)
        {
            mode.materials[i] = pal.SceneryMaterials[i];
            mode.simpleTexture[i] = pal.PlainTextures[i];
            mode.snowTexture[i] = pal.SnowTextures[i];
        }
        mode.Items = snowOnly;
        mode.skybox = new Material("Sky", CityPalette.SkyZenith);
        mode.skyboxbliz = new Material("SnowSky", CityPalette.SnowZenith);
        mode.skyHorizon = CityPalette.SkyHorizon;
        mode.blizzardHorizon = CityPalette.SnowHorizon;
    }

    private static void Ground(Transform t, CityPalette pal)
    {
        var centre = new Vector3(CityLayout.Extent / 2, 0, CityLayout.Extent / 2 + 20);
        CityParts.Plane(t, "Grass", centre, new Vector2(700, 700), pal.Ground, 0f, 0f);
        var ground = new GameObject("GroundCollider", t);
        ground.transform.position = centre + new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(700, 1, 700);
        ground.AddComponent<BoxCollider>();
    }

    private static void Roads(Transform t, CityPalette pal)
    {
        float segment = P - 2 * (HalfRoad + Walk);
        float arm = HalfRoad + Walk / 2;
        for (int i = 0; i < CityLayout.Roads; i++)
        {
            float c = CityLayout.Road(i);
            for (int j = 0; j < CityLayout.Roads; j++)
            {
                float d = CityLayout.Road(j);
                CityParts.Plane(t, "Junction", new Vector3(c, 0, d), new Vector2(CityLayout.RoadWidth, CityLayout.RoadWidth), pal.JunctionAsphalt, 0.012f, 0f);
                // Zebra crossings on every arm that has a road beyond it; nobody crosses at a bend.
                var arms = CityLayout.IsBend(i, j) ? pal.JunctionAsphalt : pal.Zebra;
                string name = CityLayout.IsBend(i, j) ? "BendApron" : "Zebra";
                if (j > 0) CityParts.Plane(t, name, new Vector3(c, 0, d - arm), new Vector2(CityLayout.RoadWidth, Walk), arms, 0.014f, 0f);
                if (j < CityLayout.Roads - 1) CityParts.Plane(t, name, new Vector3(c, 0, d + arm), new Vector2(CityLayout.RoadWidth, Walk), arms, 0.014f, 0f);
                if (i > 0) CityParts.Plane(t, name, new Vector3(c - arm, 0, d), new Vector2(CityLayout.RoadWidth, Walk), arms, 0.014f, 90f);
                if (i < CityLayout.Roads - 1) CityParts.Plane(t, name, new Vector3(c + arm, 0, d), new Vector2(CityLayout.RoadWidth, Walk), arms, 0.014f, 90f);
                // Straight stretches, laid with the road texture's length along them.
                if (j < CityLayout.Roads - 1)
                    CityParts.Plane(t, "RoadNS", new Vector3(c, 0, d + P / 2), new Vector2(segment, CityLayout.RoadWidth), pal.Road, 0.01f, 90f);
                if (j < CityLayout.Roads - 1)
                    CityParts.Plane(t, "RoadEW", new Vector3(d + P / 2, 0, c), new Vector2(segment, CityLayout.RoadWidth), pal.Road, 0.01f, 0f);
            }
        }
        // The road across the top pavement into the depot.
        float from = CityLayout.Extent + HalfRoad, to = CityLayout.DepotMinZ;
        CityParts.Plane(t, "DepotRoad", new Vector3(CityLayout.DepotRoadX, 0, (from + to) / 2), new Vector2(CityLayout.RoadWidth, to - from), pal.JunctionAsphalt, 0.012f, 0f);
    }

    private static void OuterEdge(Transform t, CityPalette pal)
    {
        float e = CityLayout.Extent, a = -HalfRoad - Walk, b = e + HalfRoad + Walk;
        // The straight pavements stop where the bends' curved ones take over.
        float tangent = CityLayout.BendRadius - HalfRoad, lo = tangent, hi = e - tangent, mid = e / 2, full = hi - lo;
        CityParts.Slab(t, "PavementWest", new Vector3(a + Walk / 2, 0, mid), Walk, full, pal.PavementEdgeNS);
        CityParts.Slab(t, "PavementEast", new Vector3(b - Walk / 2, 0, mid), Walk, full, pal.PavementEdgeNS);
        CityParts.Slab(t, "PavementSouth", new Vector3(mid, 0, a + Walk / 2), full, Walk, pal.PavementEdgeEW);
        // The north pavement leaves a gap for the road into the depot.
        float gapLo = CityLayout.DepotRoadX - HalfRoad, gapHi = CityLayout.DepotRoadX + HalfRoad;
        // The wall and the hedge behind the pavement open as wide as the depot's gate, so a bus swinging in from the
        // street meets no wall end sticking out beside it.
        float gateLo = CityLayout.DepotRoadX - DepotGateHalfWidth, gateHi = CityLayout.DepotRoadX + DepotGateHalfWidth;
        CityParts.Slab(t, "PavementNorthW", new Vector3((lo + gapLo) / 2, 0, b - Walk / 2), gapLo - lo, Walk, pal.PavementEdgeNorth);
        CityParts.Slab(t, "PavementNorthE", new Vector3((gapHi + hi) / 2, 0, b - Walk / 2), hi - gapHi, Walk, pal.PavementEdgeNorth);

        // Along the outer edge of the outer pavements; the bends carry their own.
        const float e2 = 0.2f;
        CityParts.Barrier(t, BoundaryTag, new Vector3(a + e2, 0.75f, mid), new Vector3(0.4f, 1.5f, full));
        CityParts.Barrier(t, BoundaryTag, new Vector3(b - e2, 0.75f, mid), new Vector3(0.4f, 1.5f, full));
        CityParts.Barrier(t, BoundaryTag, new Vector3(mid, 0.75f, a + e2), new Vector3(full, 1.5f, 0.4f));
        CityParts.Barrier(t, BoundaryTag, new Vector3((lo + gateLo) / 2, 0.75f, b - e2), new Vector3(gateLo - lo, 1.5f, 0.4f));
        CityParts.Barrier(t, BoundaryTag, new Vector3((gateHi + hi) / 2, 0.75f, b - e2), new Vector3(hi - gateHi, 1.5f, 0.4f));

        // A hedge just outside, so the town has an edge.
        const float h = 0.6f, hedgeH = 1.1f;
        var hedge = new Vector3(0, hedgeH / 2, 0);
        CityParts.Box(t, "EdgeHedge", new Vector3(a - h, 0, mid) + hedge, new Vector3(0.9f, hedgeH, full), pal.Hedge);
        CityParts.Box(t, "EdgeHedge", new Vector3(b + h, 0, mid) + hedge, new Vector3(0.9f, hedgeH, full), pal.Hedge);
        CityParts.Box(t, "EdgeHedge", new Vector3(mid, 0, a - h) + hedge, new Vector3(full, hedgeH, 0.9f), pal.Hedge);
        CityParts.Box(t, "EdgeHedge", new Vector3((lo + gateLo) / 2, 0, b + h) + hedge, new Vector3(gateLo - lo, hedgeH, 0.9f), pal.Hedge);
        CityParts.Box(t, "EdgeHedge", new Vector3((gateHi + hi) / 2, 0, b + h) + hedge, new Vector3(hi - gateHi, hedgeH, 0.9f), pal.Hedge);

        // Trees on the grass outside, in rows, so the edge of the world reads as countryside.
        for (float s = a; s <= b; s += 24f)
        {
            CityParts.Tree(t, pal, new Vector3(s, 0, a - 8f), 1.1f);
            CityParts.Tree(t, pal, new Vector3(a - 8f, 0, s), 1.1f);
            CityParts.Tree(t, pal, new Vector3(b + 8f, 0, s), 1.1f);
        }
    }

    private static void Depot(Transform t, CityPalette pal)
    {
        float cx = CityLayout.DepotRoadX, z0 = CityLayout.DepotMinZ, z1 = CityLayout.DepotMaxZ, hw = CityLayout.DepotHalfWidth;
        var depot = new GameObject("Depot", t).transform;
        CityParts.Plane(depot, "DepotFloor", new Vector3(cx, 0, (z0 + z1) / 2), new Vector2(2 * hw, z1 - z0), pal.DepotFloor, 0.012f, 0f);
        // Spare bays either side of the one a level uses.
        for (int k = -3; k <= 3; k++)
        {
            if (k == 0) continue;
            CityParts.Plane(depot, "SpareBay", new Vector3(cx + CityLayout.LaneOffset + 5.5f * k, 0, CityLayout.DepotBayZ), new Vector2(4f, 14f), pal.BayLines, 0.014f, 0f);
        }
        // A shed roof over the back of the yard, where the night's buses stand, held from behind the back wall.
        CityParts.Box(depot, "DepotShedRoof", new Vector3(cx, 6f, z1 - 5f), new Vector3(2 * hw - 2f, 0.4f, 11f), pal.Roof);
        for (int k = -3; k <= 3; k += 2)
            CityParts.Solid(depot, "DepotShedPost", new Vector3(cx + k * (hw - 1.5f) / 3f, 3f, z1 + 0.8f), new Vector3(0.4f, 6f, 0.4f), pal.LampPole);
        // Walls just outside the lot, with the gate where the road comes in.
        const float wallH = 1.4f, w2 = 0.25f;
        DepotWall(depot, pal, new Vector3(cx - hw - w2, wallH / 2, (z0 + z1) / 2), new Vector3(0.5f, wallH, z1 - z0 + 1f));
        DepotWall(depot, pal, new Vector3(cx + hw + w2, wallH / 2, (z0 + z1) / 2), new Vector3(0.5f, wallH, z1 - z0 + 1f));
        DepotWall(depot, pal, new Vector3(cx, wallH / 2, z1 + w2), new Vector3(2 * hw + 1f, wallH, 0.5f));
        float gap = DepotGateHalfWidth;
        DepotWall(depot, pal, new Vector3(cx - (hw + gap) / 2, wallH / 2, z0 - w2), new Vector3(hw - gap, wallH, 0.5f));
        DepotWall(depot, pal, new Vector3(cx + (hw + gap) / 2, wallH / 2, z0 - w2), new Vector3(hw - gap, wallH, 0.5f));

        CityParts.Sign(depot, "DepotSign", "ROUTEWICK BUS DEPOT", new Vector3(cx, 4f, z1 - 0.4f), 180f, 1.2f, CityPalette.Accent);
    }

    /// <summary>Half the width of the depot's gate, a metre wider than the road each side.</summary>
    private const float DepotGateHalfWidth = HalfRoad + 1f;

    private static void DepotWall(Transform parent, CityPalette pal, Vector3 centre, Vector3 size) =>
        CityParts.Solid(parent, "DepotWall", centre, size, pal.Brick).tag = SceneTags.Wall;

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
        CityParts.LocalBox(s, "ShelterRoof", new Vector3(0, 2.5f, 0), new Vector3(1.8f, 0.12f, 4.2f), pal.ShelterRoof);
        CityParts.SolidLocalBox(s, "ShelterBack", new Vector3(0.8f, 1.25f, 0), new Vector3(0.05f, 2.4f, 4f), pal.ShelterGlass, SceneTags.Shelter);
        CityParts.SolidLocalBox(s, "ShelterPostA", new Vector3(0.8f, 1.25f, 2f), new Vector3(0.1f, 2.5f, 0.1f), pal.ShelterFrame, SceneTags.Shelter);
        CityParts.SolidLocalBox(s, "ShelterPostB", new Vector3(0.8f, 1.25f, -2f), new Vector3(0.1f, 2.5f, 0.1f), pal.ShelterFrame, SceneTags.Shelter);
        CityParts.LocalBox(s, "ShelterBench", new Vector3(0.45f, 0.45f, 0), new Vector3(0.45f, 0.08f, 3f), pal.BenchWood);
        CityParts.SolidLocalBox(s, "SignPole", new Vector3(-0.7f, 1.4f, 2.8f), new Vector3(0.08f, 2.8f, 0.08f), pal.LampPole, SceneTags.Sign);
        CityParts.LocalBox(s, "SignPlate", new Vector3(-0.7f, 2.75f, 2.8f), new Vector3(0.06f, 0.6f, 0.6f), pal.SignFace);
        var label = new GameObject("SignText", s);
        label.transform.localPosition = new Vector3(-0.76f, 2.75f, 2.8f);
        label.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var text = label.AddComponent<WorldText>();
        text.text = "BUS " + route;
        text.size = 0.18f;
        text.color = Color.white;
    }
}
