using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Scenes;

/// <summary>
/// The city's materials, made once per build and shared, so the host can merge everything static that uses the same
/// one. Tiled materials are cached by their tiling so buildings of the same size share one.
/// </summary>
internal sealed class CityPalette
{
    public static readonly Color Asphalt = Color.FromHex("#3A3D42");
    public static readonly Color Kerb = Color.FromHex("#B9B4AA");
    public static readonly Color GrassColour = Color.FromHex("#6DAE4F");
    public static readonly Color Accent = Color.FromHex("#FFC83D");

    private static readonly string[] WarmWalls = { "#E8C9A0", "#D9A47A", "#F0DDB8", "#C98F6B", "#E3B98D", "#CDB79E" };

    private readonly Dictionary<string, Material> _tiled = new(StringComparer.Ordinal);

    public readonly Material Ground = new("Grass", GrassColour, new Texture("grass")) { mainTextureScale = new Vector2(60, 60) };
    public readonly Material JunctionAsphalt = new("Asphalt", Asphalt, new Texture("asphalt"));
    public readonly Material KerbStone = new("Kerb", Kerb);
    public readonly Material Roof = new("Roof", Color.FromHex("#6B6660"));
    public readonly Material Courtyard = new("Courtyard", GrassColour, new Texture("grass")) { mainTextureScale = new Vector2(8, 8) };
    public readonly Material LampPole = new("LampPole", Color.FromHex("#4A4F57"));
    public readonly Material LampHead = new("LampHead", Color.FromHex("#FFF1C9")) { emission = 1f };
    public readonly Material Trunk = new("Trunk", Color.FromHex("#6E4B33"));
    public readonly Material Leaves = new("Leaves", Color.FromHex("#4E9A3D"));
    public readonly Material BenchWood = new("BenchWood", Color.FromHex("#A0704A"));
    public readonly Material ShelterGlass = new("ShelterGlass", new Color(0.75f, 0.88f, 0.95f, 0.45f)) { transparent = true };
    public readonly Material ShelterFrame = new("ShelterFrame", Color.FromHex("#2F3A4A"));
    public readonly Material SignFace = new("SignFace", Color.FromHex("#1F6FB2"));
    public readonly Material Brick = new("DepotWall", Color.FromHex("#B5654A"), new Texture("brick")) { mainTextureScale = new Vector2(10, 1) };
    public readonly Material DepotFloor = new("DepotFloor", Asphalt, new Texture("asphalt")) { mainTextureScale = new Vector2(8, 8) };
    public readonly Material BayLines = new("BayLines", Color.white, new Texture("bay_lines")) { mainTextureScale = new Vector2(1, 1) };
    public readonly Material White = new("Marking", Color.white);

    public Material Road(float length) => Tiled("Road", Asphalt, "road_lines", new Vector2(1, MathF.Max(1, MathF.Round(length / 7f))));
    public Material Zebra() => Tiled("Zebra", Color.white, "zebra", Vector2.One);
    public Material Pavement(float w, float l) => Tiled("Pavement", Kerb, "pavement", new Vector2(MathF.Max(1, MathF.Round(w / 1.5f)), MathF.Max(1, MathF.Round(l / 1.5f))));

    /// <summary>Window rows for a wall: one texture row per storey, one column per 3.5 m.</summary>
    public Material Windows(int wallColour, bool cool, float width, int storeys) =>
        Tiled("Windows" + wallColour, Color.FromHex(WarmWalls[wallColour % WarmWalls.Length]), cool ? "windows_cool" : "windows_warm",
            new Vector2(MathF.Max(1, MathF.Round(width / 3.5f)), storeys));

    public Material Shopfront(float width) => Tiled("Shopfront", Color.white, "shopfront", new Vector2(MathF.Max(1, MathF.Round(width / 5f)), 1));

    public static int WallColourCount => WarmWalls.Length;

    private Material Tiled(string name, Color colour, string texture, Vector2 scale)
    {
        string key = string.Concat(name, texture, scale.X.ToString(System.Globalization.CultureInfo.InvariantCulture), "x", scale.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_tiled.TryGetValue(key, out var m)) return m;
        m = new Material(name, colour, new Texture(texture)) { mainTextureScale = scale };
        _tiled[key] = m;
        return m;
    }
}
