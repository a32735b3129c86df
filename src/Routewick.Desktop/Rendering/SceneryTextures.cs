using static Routewick.Desktop.Rendering.ProceduralTextures;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// The city's scenery textures beyond the basic set: the straight road drawn along its length, roofs, leaves,
/// paving and gravel, and the snow looks the scenery switch puts on the same surfaces. Snow keeps its own colour
/// (alpha 0), so a green lawn or a grey roof turns white rather than tinted: trodden tracks, slush, drifts and
/// sparkle are what make it read as snow.
/// </summary>
internal static class SceneryTextures
{
    public static readonly string[] Names =
    {
        "road_along", "roof_gravel", "roof_tiles", "leaves", "paving", "gravel",
        "snow_ground", "snow_road_along", "snow_junction", "snow_zebra", "snow_pavement", "snow_kerb", "snow_roof",
        "snow_depot", "snow_leaves", "snow_path",
    };

    private static readonly Rgb SnowWhite = new(242, 246, 250);
    private static readonly Rgb SnowShade = new(206, 216, 230);
    private static readonly Rgb Slush = new(118, 118, 122);
    private static readonly Rgb Track = new(86, 88, 94);

    /// <summary>The drawing for a name of this set, or null.</summary>
    public static Func<float, float, (Rgb c, bool tinted)>? Find(string name) => name switch
    {
        // The plain road with its length along u: nine tiles to a stretch between junctions.
        "road_along" => (u, v) => RoadLines(v, u),
        "roof_gravel" => (u, v) => (Rgb.Grey(0.84f + 0.12f * Fbm(u, v, 12, 12, 41) + 0.12f * (Speckle(u, v, 256, 42) - 0.5f)), true),
        "roof_tiles" => RoofTiles,
        "leaves" => (u, v) => (Rgb.Grey(0.78f + 0.34f * Fbm(u, v, 10, 10, 51) + 0.08f * (Speckle(u, v, 128, 52) - 0.5f)), true),
        "paving" => Paving,
        "gravel" => (u, v) => (Rgb.Grey(0.86f + 0.1f * Fbm(u, v, 8, 8, 61) + 0.16f * (Speckle(u, v, 256, 62) - 0.5f)), true),
        "snow_ground" => (u, v) => (SnowField(u, v, 71), false),
        "snow_road_along" => SnowRoad,
        "snow_junction" => (u, v) => (TrodSnow(u, v, 81, crossing: true), false),
        "snow_zebra" => SnowZebra,
        "snow_pavement" => SnowPavement,
        "snow_kerb" => (u, v) => (Rgb.Lerp(SnowField(u, v, 91), new Rgb(170, 172, 176), v > 0.8f ? 0.5f : 0f), false),
        "snow_roof" => (u, v) => (Rgb.Lerp(SnowField(u, v, 95), SnowWhite, 0.35f), false),
        "snow_depot" => (u, v) => (TrodSnow(u, v, 101, crossing: true), false),
        "snow_leaves" => SnowLeaves,
        "snow_path" => SnowPath,
        _ => null,
    };

    /// <summary>Fresh snow: white with blue hollows and a little sparkle.</summary>
    private static Rgb SnowField(float u, float v, int seed)
    {
        float drift = 0.5f + Fbm(u, v, 6, 6, seed);
        var c = Rgb.Lerp(SnowShade, SnowWhite, Math.Clamp(0.35f + 0.9f * drift, 0f, 1f));
        float sparkle = Speckle(u, v, 256, seed + 1);
        return sparkle > 0.985f ? new Rgb(255, 255, 255) : c.Scale(0.97f + 0.03f * Speckle(u, v, 64, seed + 2));
    }

    /// <summary>Four dark wheel tracks along u, pressed into slush, on a snowy road (v across it).</summary>
    private static (Rgb, bool) SnowRoad(float u, float v)
    {
        var c = SnowField(u, v, 111);
        // Towards the kerbs the snow lies deeper and cleaner; the middle is greyer where it is driven on.
        float middle = 1f - MathF.Abs(v - 0.5f) * 2f;
        c = Rgb.Lerp(c, Rgb.Lerp(Slush, SnowShade, 0.6f), 0.25f * middle * (0.6f + Fbm(u, v, 10, 4, 112)));
        float tracks = TrackAcross(v, 0.5f + Fbm(u, v, 16, 4, 113), 0.026f);
        // A faint hint of the dashed centre line under the snow.
        if (MathF.Abs(v - 0.5f) < 0.012f && u % 1f < 0.5f) c = Rgb.Lerp(c, new Rgb(226, 226, 214), 0.5f);
        return (Rgb.Lerp(c, Wet(u, v, 114), tracks), false);
    }

    /// <summary>How strongly the four wheel tracks of two lanes cover a point <paramref name="across"/> the road.</summary>
    private static float TrackAcross(float across, float wobble, float halfWidth)
    {
        float best = 0f;
        ReadOnlySpan<float> lines = stackalloc float[] { 0.1f, 0.4f, 0.6f, 0.9f };
        foreach (float line in lines)
        {
            float d = MathF.Abs(across - line - (wobble - 0.5f) * 0.03f);
            best = MathF.Max(best, Math.Clamp(1f - (d - halfWidth) / 0.02f, 0f, 1f));
        }
        return best;
    }

    private static Rgb Wet(float u, float v, int seed) => Rgb.Lerp(Track, Slush, 0.5f + Fbm(u, v, 24, 24, seed));

    /// <summary>
    /// Snow worn by wheels going both ways, as in a junction or a yard: churned grey slush in patches and faint
    /// tracks, rather than crisp lines that would read as a grid.
    /// </summary>
    private static Rgb TrodSnow(float u, float v, int seed, bool crossing)
    {
        float churn = Math.Clamp(0.5f + 1.4f * Fbm(u, v, 4, 4, seed + 1), 0f, 1f);
        var c = Rgb.Lerp(SnowField(u, v, seed), Rgb.Lerp(Slush, SnowShade, 0.6f), 0.45f * churn);
        float tracks = MathF.Max(TrackAcross(u, 0.5f + Fbm(u, v, 4, 16, seed + 2), 0.03f), crossing ? TrackAcross(v, 0.5f + Fbm(u, v, 16, 4, seed + 3), 0.03f) : 0f);
        return Rgb.Lerp(c, Wet(u, v, seed + 4), tracks * (crossing ? 0.35f : 0.8f));
    }

    private static (Rgb, bool) SnowZebra(float u, float v)
    {
        var c = TrodSnow(u, v, 121, crossing: false);
        // The stripes show faintly where wheels and feet have cleared the snow.
        bool stripe = ((int)(u * 12)) % 2 == 0 && v > 0.06f && v < 0.94f;
        return (stripe ? Rgb.Lerp(c, new Rgb(250, 250, 246), 0.4f) : c, false);
    }

    private static (Rgb, bool) SnowPavement(float u, float v)
    {
        var c = SnowField(u, v, 131);
        // A trodden path with footprints down the middle of the walk.
        float path = 0.5f + Fbm(u, v, 4, 4, 132);
        if (path > 0.55f) c = Rgb.Lerp(c, new Rgb(196, 200, 208), Math.Clamp((path - 0.55f) * 4f, 0f, 0.7f));
        if (Speckle(u, v, 48, 133) > 0.93f) c = c.Scale(0.9f);
        float e = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        if (e < 0.02f) c = c.Scale(0.96f);
        return (c, false);
    }

    private static (Rgb, bool) SnowLeaves(float u, float v)
    {
        float clump = 0.5f + Fbm(u, v, 8, 8, 141);
        var green = new Rgb(60, 96, 62).Scale(0.85f + 0.3f * Fbm(u, v, 20, 20, 142));
        // Snow settles on the upper half of a crown (v = 0 at the top of a sphere's texture).
        float settle = Math.Clamp(1.2f - v * 1.4f, 0f, 1f);
        return (clump * settle > 0.32f ? SnowField(u, v, 143) : green, false);
    }

    private static (Rgb, bool) SnowPath(float u, float v)
    {
        var c = Rgb.Lerp(SnowField(u, v, 151), new Rgb(190, 194, 202), 0.3f);
        // Footprints, in pairs, along the path.
        int step = (int)(v * 24);
        float fx = 0.4f + (step % 2) * 0.2f, fy = step / 24f + 1f / 48f;
        float dx = (u - fx) / 0.06f, dy = (v - fy) / 0.015f;
        if (dx * dx + dy * dy < 1f) c = c.Scale(0.82f);
        return (c, false);
    }

    private static (Rgb, bool) RoofTiles(float u, float v)
    {
        const int rows = 8, cols = 6;
        float rv = v * rows;
        int row = (int)rv;
        float cu = u * cols + (row % 2 == 0 ? 0 : 0.5f);
        int col = (int)MathF.Floor(cu);
        float fv = rv - row;
        // Each tile is lit at its lower edge and shadowed under the row above.
        float shade = 0.78f + 0.22f * fv + 0.1f * Hash(col % cols, row, 161);
        if (cu - col < 0.04f || fv < 0.06f) shade *= 0.7f;
        return (Rgb.Grey(shade * (0.94f + 0.06f * Fbm(u, v, 16, 16, 162))), true);
    }

    private static (Rgb, bool) Paving(float u, float v)
    {
        const int n = 4;
        int cx = (int)(u * n), cy = (int)(v * n);
        float fu = u * n - cx, fv = v * n - cy;
        float joint = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv)) < 0.04f ? 0.75f : 1f;
        float tone = 0.9f + 0.1f * Hash(cx, cy, 171);
        return (Rgb.Grey(joint * tone * (0.94f + 0.06f * Fbm(u, v, 12, 12, 172))), true);
    }
}
