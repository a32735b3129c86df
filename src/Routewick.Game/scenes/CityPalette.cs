using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Scenes;

/// <summary>
/// The city's materials, made once per build and shared, so the host can merge everything static that uses the same
/// one. The scenery materials (ground, roads, pavements, roofs, trees) come in a fixed order with their plain and
/// snow textures, which is the list the scenery switch works on; entry <see cref="StraightRoadIndex"/> is the
/// straight road, whose tiling changes with its texture. Building walls and shop fronts look the same in both.
/// </summary>
internal sealed class CityPalette
{
    public static readonly Color Asphalt = Color.FromHex("#3A3D42");
    public static readonly Color Kerb = Color.FromHex("#B9B4AA");
    public static readonly Color GrassColour = Color.FromHex("#6DAE4F");
    public static readonly Color Accent = Color.FromHex("#FFC83D");

    public static readonly Color SkyZenith = Color.FromHex("#7EC8F0"), SkyHorizon = Color.FromHex("#D8EEF8");
    public static readonly Color SnowZenith = Color.FromHex("#8E9DB0"), SnowHorizon = Color.FromHex("#D5DCE4");

    /// <summary>A straight stretch of road between two junctions, 47 m: nine road tiles in plain, twenty in snow.</summary>
    public const int StraightRoadIndex = 18;
    public static readonly Vector2 RoadTiling = new(9, 1), SnowRoadTiling = new(20, 1);

    /// <summary>Metres a pavement tile spans, so pavements of every size share one look.</summary>
    public const float PavingTile = 1.5f;

    private static readonly string[] WarmWalls = { "#E8C9A0", "#D9A47A", "#F0DDB8", "#C98F6B", "#E3B98D", "#CDB79E" };
    private static readonly string[] HouseWalls = { "#F2E6D0", "#E7D3B3", "#D8C3A5", "#F5EFE3", "#E9C8B0" };

    private readonly Dictionary<string, Material> _tiled = new(StringComparer.Ordinal);
    private readonly List<Material> _scenery = new();
    private readonly List<Texture?> _plain = new(), _snow = new();

    public readonly Material Ground, Lawn, JunctionAsphalt, Zebra, PavementBlock, PavementEdgeNS, PavementEdgeEW, PavementEdgeNorth;
    public readonly Material KerbStone, Roof, HouseRoof, DepotFloor, Leaves, Hedge, SquarePaving, ParkPath, ShelterRoof, Forecourt;
    public readonly Material Road, PavementCurve, GardenLawn, CanopyRoof;

    public readonly Material LampPole = new("LampPole", Color.FromHex("#4A4F57"));
    public readonly Material LampHead = new("LampHead", Color.FromHex("#FFF1C9")) { emission = 1f };
    public readonly Material Trunk = new("Trunk", Color.FromHex("#6E4B33"));
    public readonly Material BenchWood = new("BenchWood", Color.FromHex("#A0704A"));
    public readonly Material ShelterGlass = new("ShelterGlass", new Color(0.75f, 0.88f, 0.95f, 0.45f)) { transparent = true };
    public readonly Material ShelterFrame = new("ShelterFrame", Color.FromHex("#2F3A4A"));
    public readonly Material SignFace = new("SignFace", Color.FromHex("#1F6FB2"));
    public readonly Material Brick = new("DepotWall", Color.FromHex("#B5654A"), new Texture("brick")) { mainTextureScale = new Vector2(10, 1) };
    public readonly Material BayLines = new("BayLines", Color.white, new Texture("bay_lines")) { mainTextureScale = new Vector2(1, 1) };
    public readonly Material White = new("Marking", Color.white);
    public readonly Material Stone = new("Stone", Color.FromHex("#C9C2B4"));
    public readonly Material Water = new("Water", Color.FromHex("#5FA8D3")) { emission = 0.15f };
    public readonly Material Metal = new("Metal", Color.FromHex("#A9ADB3"));
    public readonly Material Rubber = new("Rubber", Color.FromHex("#222326"));
    public readonly Material AccentPaint = new("AccentPaint", Accent) { emission = 0.2f };
    public readonly Material RedPaint = new("RedPaint", Color.FromHex("#E5484D"));
    public readonly Material BluePaint = new("BluePaint", Color.FromHex("#3B82C4"));
    public readonly Material Door = new("Door", Color.FromHex("#6B4A33"));
    public readonly Material Awning = new("Awning", Color.FromHex("#D9534F"));
    public readonly Material AwningAlt = new("AwningAlt", Color.FromHex("#3DBE6B"));
    public readonly Material Flowers = new("Flowers", Color.FromHex("#E86A92"));
    public readonly Material Snow = new("Snow", Color.FromHex("#F4F7FB"));
    public readonly Material Carrot = new("Carrot", Color.FromHex("#F08A24"));
    public readonly Material Coal = new("Coal", Color.FromHex("#1E1F22"));

    public CityPalette()
    {
        // The scenery switch's list, in this order; the straight road must land at its index.
        Ground = Scenery("Grass", GrassColour, "grass", "snow_ground", new Vector2(60, 60));
        Lawn = Scenery("Lawn", GrassColour, "grass", "snow_ground", new Vector2(8, 8));
        JunctionAsphalt = Scenery("Asphalt", Asphalt, "asphalt", "snow_junction", Vector2.One);
        Zebra = Scenery("Zebra", Color.white, "zebra", "snow_zebra", Vector2.One);
        PavementBlock = Scenery("PavementBlock", Kerb, "pavement", "snow_pavement", Paving(53, 53));
        PavementEdgeNS = Scenery("PavementEdgeNS", Kerb, "pavement", "snow_pavement", Paving(CityLayout.PavementWidth, CityLayout.Extent - 2 * (CityLayout.BendRadius - CityLayout.HalfRoad)));
        PavementEdgeEW = Scenery("PavementEdgeEW", Kerb, "pavement", "snow_pavement", Paving(CityLayout.Extent - 2 * (CityLayout.BendRadius - CityLayout.HalfRoad), CityLayout.PavementWidth));
        PavementEdgeNorth = Scenery("PavementEdgeNorth", Kerb, "pavement", "snow_pavement", Paving(CityLayout.Extent / 2 - CityLayout.HalfRoad - (CityLayout.BendRadius - CityLayout.HalfRoad), CityLayout.PavementWidth));
        KerbStone = Scenery("Kerb", Kerb, null, "snow_kerb", Vector2.One);
        Roof = Scenery("Roof", Color.FromHex("#6B6660"), "roof_gravel", "snow_roof", new Vector2(3, 3));
        HouseRoof = Scenery("HouseRoof", Color.FromHex("#A4553B"), "roof_tiles", "snow_roof", new Vector2(4, 3));
        DepotFloor = Scenery("DepotFloor", Asphalt, "asphalt", "snow_depot", new Vector2(8, 8));
        Leaves = Scenery("Leaves", Color.FromHex("#4E9A3D"), "leaves", "snow_leaves", new Vector2(2, 2));
        Hedge = Scenery("Hedge", Color.FromHex("#3F7F35"), "leaves", "snow_leaves", new Vector2(4, 1));
        SquarePaving = Scenery("SquarePaving", Color.FromHex("#D7CDBB"), "paving", "snow_pavement", new Vector2(12, 12));
        ParkPath = Scenery("ParkPath", Color.FromHex("#CDBB98"), "gravel", "snow_path", new Vector2(1, 12));
        ShelterRoof = Scenery("ShelterRoof", Color.FromHex("#2F3A4A"), null, "snow_roof", Vector2.One);
        Forecourt = Scenery("Forecourt", Color.FromHex("#8E9196"), "asphalt", "snow_depot", new Vector2(4, 4));
        Road = Scenery("Road", Asphalt, "road_along", "snow_road_along", RoadTiling);
        PavementCurve = Scenery("PavementCurve", Kerb, "pavement", "snow_pavement", Vector2.One);
        GardenLawn = Scenery("GardenLawn", GrassColour, "grass", "snow_ground", new Vector2(3, 3));
        CanopyRoof = Scenery("CanopyRoof", Color.FromHex("#F4F4F2"), null, "snow_roof", Vector2.One);
        if (_scenery.IndexOf(Road) != StraightRoadIndex) throw new InvalidOperationException("The straight road must be scenery entry " + StraightRoadIndex + ".");
    }

    /// <summary>The scenery materials, in the switch's order.</summary>
    public IReadOnlyList<Material> SceneryMaterials => _scenery;
    /// <summary>Each scenery material's plain texture, by the same index.</summary>
    public IReadOnlyList<Texture?> PlainTextures => _plain;
    /// <summary>Each scenery material's snow texture, by the same index.</summary>
    public IReadOnlyList<Texture?> SnowTextures => _snow;

    /// <summary>Window rows for a wall: one texture row per storey, one column per 3.5 m.</summary>
    public Material Windows(int wallColour, bool cool, float width, int storeys) =>
        Tiled("Windows" + wallColour, Color.FromHex(WarmWalls[wallColour % WarmWalls.Length]), cool ? "windows_cool" : "windows_warm",
            new Vector2(MathF.Max(1, MathF.Round(width / 3.5f)), storeys));

    /// <summary>A house wall with a window row per storey.</summary>
    public Material HouseWall(int colour, float width, int storeys) =>
        Tiled("HouseWall" + colour, Color.FromHex(HouseWalls[colour % HouseWalls.Length]), "windows_warm",
            new Vector2(MathF.Max(1, MathF.Round(width / 3.5f)), storeys));

    public Material Shopfront(float width) => Tiled("Shopfront", Color.white, "shopfront", new Vector2(MathF.Max(1, MathF.Round(width / 5f)), 1));

    public static int WallColourCount => WarmWalls.Length;
    public static int HouseColourCount => HouseWalls.Length;

    /// <summary>Paving tiles for a surface <paramref name="w"/> by <paramref name="l"/> metres.</summary>
    private static Vector2 Paving(float w, float l) => new(MathF.Max(1, MathF.Round(w / PavingTile)), MathF.Max(1, MathF.Round(l / PavingTile)));

    private Material Scenery(string name, Color colour, string? plain, string snow, Vector2 tiling)
    {
        var plainTexture = plain == null ? null : new Texture(plain);
        var m = new Material(name, colour, plainTexture) { mainTextureScale = tiling };
        _scenery.Add(m);
        _plain.Add(plainTexture);
        _snow.Add(new Texture(snow));
        return m;
    }

    private Material Tiled(string name, Color colour, string texture, Vector2 scale)
    {
        string key = string.Concat(name, texture, scale.X.ToString(System.Globalization.CultureInfo.InvariantCulture), "x", scale.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_tiled.TryGetValue(key, out var m)) return m;
        m = new Material(name, colour, new Texture(texture)) { mainTextureScale = scale };
        _tiled[key] = m;
        return m;
    }
}
