
/*
 * Each texture is a function from a position (u, v) in the unit square to a colour and a tinted
 * flag. TryRender picks that function by name, calls it once per texel and packs the result into
 * bytes, with the flag becoming alpha. The pattern functions test u and v against fixed fractions
 * of the tile to place paint, frames and joints, then vary the brightness with Fbm and Speckle.
 * Both get their randomness from Hash, which depends only on its arguments, so a name renders the
 * same pixels on each call.
 */
namespace Routewick.Desktop.Rendering;

/// <summary>
/// The surface textures, drawn in code at start-up as RGBA bytes. The alpha channel says how much the material's
/// colour tints a texel: 255 for surfaces that take the material colour (asphalt, walls, grass), 0 for paint and
/// glass that keep their own colour (road markings, windows, shop fronts), so an asphalt-coloured road still shows
/// white lines.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>
    /// TryRender does not consult this list, so a new texture needs its name here and a case in the
    /// switch.
    /// </summary>
    public static readonly string[] Names = Concat(new[]
    {
        "asphalt", "road_lines", "zebra", "pavement", "windows_warm", "windows_cool", "shopfront", "grass", "brick", "checker", "bay_lines",
    }, SceneryTextures.Names);

    /// <summary>
    /// Road colour for zebra and bay_lines, which return untinted for every texel and so must carry
    /// the asphalt's colour themselves.
    /// </summary>
    private static readonly Rgb AsphaltOwn = new(58, 61, 66);
    private static readonly Rgb Paint = new(242, 242, 236);

    /// <summary>
    /// Channels run on a 0 to 255 scale but are neither clamped nor rounded here; B does that when
    /// the bytes are written. Grey takes 0 to 1 instead.
    /// </summary>
    public readonly record struct Rgb(float R, float G, float B)
    {
        public static Rgb Grey(float v) => new(v * 255, v * 255, v * 255);
        public Rgb Scale(float k) => new(R * k, G * k, B * k);
        public static Rgb Lerp(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }

    /// <summary>Pixels of a named texture, rows top first; false for a name this host does not draw.</summary>
    public static bool TryRender(string name, out int width, out int height, out byte[] rgba)
    {
        width = height = 256;
        Func<float, float, (Rgb c, bool tinted)>? f = name switch
        {
            "asphalt" => (u, v) => (Grey(0.86f + 0.1f * Fbm(u, v, 16, 16, 1) + Speckle(u, v, 256, 2) * 0.08f), true),
            "road_lines" => RoadLines,
            "zebra" => Zebra,
            "pavement" => Pavement,
            "windows_warm" => (u, v) => Window(u, v, new Rgb(250, 226, 170), new Rgb(226, 170, 96)),
            "windows_cool" => (u, v) => Window(u, v, new Rgb(176, 210, 232), new Rgb(96, 140, 180)),
            "shopfront" => Shopfront,
            "grass" => (u, v) => (Grey(0.8f + 0.16f * Fbm(u, v, 12, 12, 3) + 0.1f * (Speckle(u, v, 256, 4) - 0.5f)), true),
            "brick" => Brick,
            "checker" => (u, v) => (Grey(((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? 1f : 0.72f), true),
            "bay_lines" => BayLines,
            _ => SceneryTextures.Find(name),
        };
        // v still runs 0 to 1 over the 512 rows, so a fraction of v covers twice as many texels as
        // the same fraction of u.
        if (name == "bay_lines") height = 512;
        if (f == null) { rgba = Array.Empty<byte>(); return false; }
        rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Sampling at texel centres keeps u and v strictly between 0 and 1, so a cast such
                // as (int)(u * 8) stays within 0 to 7.
                var (c, tinted) = f((x + 0.5f) / width, (y + 0.5f) / height);
                int o = (y * width + x) * 4;
                rgba[o] = B(c.R); rgba[o + 1] = B(c.G); rgba[o + 2] = B(c.B); rgba[o + 3] = tinted ? (byte)255 : (byte)0;
            }
        return true;
    }

    private static string[] Concat(string[] a, string[] b)
    {
        var all = new string[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    /// <summary>
    /// Clamping before the cast makes a value such as 260 saturate at 255 instead of wrapping to 4.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
    private static Rgb Grey(float v) => Rgb.Grey(v);

    internal static (Rgb, bool) RoadLines(float u, float v)
    {
        var asphalt = (Grey(0.86f + 0.1f * Fbm(u, v, 8, 16, 1) + Speckle(u, v, 256, 2) * 0.08f), true);
        float wear = 0.9f + 0.1f * Fbm(u, v, 40, 40, 9);
        // The centre line fills only half of v, so the tile repeated along v gives a dashed line,
        // while the edge lines run unbroken.
        bool centre = MathF.Abs(u - 0.5f) < 0.012f && v < 0.5f;
        bool edge = MathF.Abs(u - 0.045f) < 0.008f || MathF.Abs(u - 0.955f) < 0.008f;
        return centre || edge ? (Paint.Scale(wear), false) : asphalt;
    }

    private static (Rgb, bool) Zebra(float u, float v)
    {
        // Twelve bands with the even ones painted: band 0 is paint and band 11 bare, so the
        // alternation carries on across a repeat in u.
        bool stripe = ((int)(u * 12)) % 2 == 0 && v > 0.06f && v < 0.94f;
        float n = 0.9f + 0.1f * Fbm(u, v, 30, 30, 5);
        return stripe ? (Paint.Scale(n), false) : (AsphaltOwn.Scale(0.9f + 0.15f * Fbm(u, v, 10, 10, 6)), false);
    }

    private static (Rgb, bool) Pavement(float u, float v)
    {
        // Distance to the nearest tile edge. Each tile draws half a joint, and its neighbour in a
        // repeat supplies the other half.
        float e = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        float joint = e < 0.025f ? 0.72f : e < 0.045f ? 0.9f : 1f;
        return (Grey(joint * (0.9f + 0.08f * Fbm(u, v, 6, 6, 7) + 0.04f * Speckle(u, v, 256, 8))), true);
    }

    private static (Rgb, bool) Window(float u, float v, Rgb glassTop, Rgb glassBottom)
    {
        var wall = (Grey(0.93f + 0.06f * Fbm(u, v, 8, 8, 11)), true);
        const float x0 = 0.22f, x1 = 0.78f, y0 = 0.2f, y1 = 0.74f, frame = 0.028f;
        var frameColour = new Rgb(62, 66, 72);
        // The sill lies below y1, outside the window's rectangle, so it has to be tested before
        // the next line returns wall.
        if (u > x0 - 0.04f && u < x1 + 0.04f && v > y1 && v < y1 + 0.05f) return (new Rgb(214, 208, 196), false); // sill
        if (u < x0 || u > x1 || v < y0 || v > y1) return wall;
        if (u < x0 + frame || u > x1 - frame || v < y0 + frame || v > y1 - frame || MathF.Abs(u - 0.5f) < frame / 2 || MathF.Abs(v - 0.4f) < frame / 2)
            return (frameColour, false);
        float t = (v - y0) / (y1 - y0);
        var glass = Rgb.Lerp(glassTop, glassBottom, t);
        // A soft diagonal reflection sells the glass.
        float streak = MathF.Max(0, 1 - MathF.Abs((u - x0) * 1.3f - (v - y0) - 0.15f) * 9f);
        // The streak is 1 along a slanted line and reaches 0 once the expression inside Abs is 1/9
        // off zero. At the top of the window it peaks near u = 0.335, and even there only 35%
        // white is mixed in.
        return (Rgb.Lerp(glass, new Rgb(255, 255, 255), streak * 0.35f), false);
    }

    private static (Rgb, bool) Shopfront(float u, float v)
    {
        var stone = new Rgb(226, 220, 208);
        if (v < 0.2f)
        {
            bool line = v > 0.15f && v < 0.17f;
            return (line ? new Rgb(255, 200, 61) : new Rgb(40, 104, 110).Scale(0.95f + 0.05f * Fbm(u, v, 20, 8, 12)), false);
        }
        // Returning here for the bottom strip also ends the door at 0.93, since inDoor has no
        // lower limit of its own.
        if (v > 0.93f) return (new Rgb(70, 72, 78), false);
        bool inWindow = u > 0.06f && u < 0.62f && v > 0.27f && v < 0.9f;
        bool inDoor = u > 0.7f && u < 0.92f && v > 0.3f;
        if (inWindow)
        {
            if (u < 0.075f || u > 0.605f || v < 0.285f || v > 0.885f || MathF.Abs(u - 0.34f) < 0.008f) return (new Rgb(48, 52, 58), false);
            float t = (v - 0.27f) / 0.63f;
            var glass = Rgb.Lerp(new Rgb(190, 214, 226), new Rgb(96, 124, 142), t);
            float streak = MathF.Max(0, 1 - MathF.Abs((u - 0.06f) * 1.1f - (v - 0.27f) - 0.1f) * 7f);
            // Goods on display: warm shapes low in the window.
            bool goods = v > 0.68f && ((int)(u * 30)) % 3 != 0 && v < 0.86f;
            var c = goods ? Rgb.Lerp(glass, new Rgb(230, 150, 90), 0.55f) : glass;
            return (Rgb.Lerp(c, new Rgb(255, 255, 255), streak * 0.3f), false);
        }
        if (inDoor)
        {
            bool pane = u > 0.74f && u < 0.88f && v > 0.36f && v < 0.7f;
            return (pane ? new Rgb(150, 176, 192) : new Rgb(92, 62, 43), false);
        }
        return (stone.Scale(0.94f + 0.06f * Fbm(u, v, 10, 10, 13)), false);
    }

    private static (Rgb, bool) Brick(float u, float v)
    {
        const int rows = 8, cols = 4;
        float rv = v * rows;
        int row = (int)rv;
        // Odd rows shift by half a brick: at u = 0.1, row 0 gives cu = 0.4 and row 1 gives 0.9.
        float cu = u * cols + (row % 2 == 0 ? 0 : 0.5f);
        int col = (int)MathF.Floor(cu);
        float fu = cu - col, fv = rv - row;
        // Mortar is cut from two sides of each cell only, as the next cell supplies the others.
        // Cells are twice as wide as high, so 0.05 of the width and 0.1 of the height are both
        // 0.0125 of the tile.
        if (fu < 0.05f || fv < 0.1f) return (new Rgb(206, 200, 190), false);
        float tone = 0.82f + 0.18f * Hash(col & 7, row, 21);
        return (Grey(tone * (0.92f + 0.08f * Fbm(u, v, 30, 30, 22))), true);
    }

    private static (Rgb, bool) BayLines(float u, float v)
    {
        float wear = 0.9f + 0.1f * Fbm(u, v, 20, 60, 31);
        // Side lines are about 9 texels wide at 256 across; the stop line's equal fraction gives
        // about 18 rows of 512.
        bool side = u < 0.035f || u > 0.965f;
        bool stop = v < 0.035f;
        bool back = v > 0.99f;
        if (side || stop || back) return (Paint.Scale(wear), false);
        return (AsphaltOwn.Scale(0.9f + 0.15f * Fbm(u, v, 8, 28, 32)), false);
    }

    internal static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products are meant to overflow and wrap. The cast to uint makes the shifts below
            // fill with zeros rather than the sign bit.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177;
            // Keeps 24 bits, which a float holds exactly, so the result spans 0 to 1 with both
            // ends possible.
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>
    /// Constant within each cell of a res by res grid; at 256 on a 256-texel side that is one value
    /// per texel.
    /// </summary>
    internal static float Speckle(float u, float v, int res, int seed) => Hash((int)(u * res), (int)(v * res), seed);

    /// <summary>Tileable value noise: the lattice wraps at the given whole periods.</summary>
    private static float Noise(float x, float y, int periodX, int periodY, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        // The second remainder keeps a negative cell index in range. With a period of 8, x = 7.5
        // blends columns 7 and 0, which joins the right edge to the left. Periods must be above
        // zero.
        int x0 = ((xi % periodX) + periodX) % periodX, x1 = (x0 + 1) % periodX;
        int y0 = ((yi % periodY) + periodY) % periodY, y1 = (y0 + 1) % periodY;
        float a00 = Hash(x0, y0, seed), a10 = Hash(x1, y0, seed), a01 = Hash(x0, y1, seed), a11 = Hash(x1, y1, seed);
        // Bilinear blend multiplied out: fx = fy = 0 leaves a00, and fx = fy = 1 leaves a11.
        return a00 + (a10 - a00) * fx + (a01 - a00) * fy + (a00 - a10 - a01 + a11) * fx * fy;
    }

    /// <summary>Four octaves around 0 (roughly -0.5..0.5) of noise with <paramref name="sx"/> by <paramref name="sy"/> cells over the tile, so it tiles.</summary>
    internal static float Fbm(float u, float v, int sx, int sy, int seed)
    {
        float sum = 0, amp = 0.5f;
        for (int o = 0; o < 4; o++)
        {
            // Cells and wrap period double together, so each octave still closes at the tile's
            // edge. The amplitudes 0.5, 0.25, 0.125 and 0.0625 bound the sum to about 0.47 either
            // side of 0.
            int px = sx << o, py = sy << o;
            sum += amp * (Noise(u * px, v * py, px, py, seed + o) - 0.5f);
            amp *= 0.5f;
        }
        return sum;
    }
}
