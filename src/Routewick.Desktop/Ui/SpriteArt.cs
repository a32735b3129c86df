/*
 * Paints the UI's sprites and the application's icon by evaluating shape functions at each pixel,
 * with no image files. TryRender and AppIcon each make a Canvas, lay shapes on it with Fill from
 * back to front, then turn it into bytes with ToBytes. The shapes are built from a few primitives
 * (Circle, Box, Segment, Polygon), which larger functions such as Gear, BusSide and Hand combine.
 * Colours stay premultiplied while layers are blended and become straight alpha only at the end.
 * Nothing is kept from one call to the next: each picture depends only on its name and size.
 */
using System.Numerics;

namespace Routewick.Desktop.Ui;

/// <summary>
/// The UI's icons, drawn in code from signed distance shapes with smooth edges, as RGBA bytes (rows top first).
/// Most are white so an image's colour tints them; the coin and the hand carry their own colours.
/// Coordinates run -1..1 with y growing downwards. The arrow points right.
/// </summary>
public static class SpriteArt
{
    /// <summary>Sprites drawn as textures. "panel", "button", "bar_bg" and "bar_fill" are shapes the UI renderer draws itself.</summary>
    public static readonly string[] Names =
    {
        "circle", "ring", "coin", "play", "gear", "house", "arrow", "lock", "star", "pause", "restart", "next", "horn", "camera",
        "pedal_gas", "pedal_brake", "wheel", "tyre", "check", "cross", "hand", "gradient",
        "back", "video", "power", "sliders", "more", "share", "copy", "bus", "music", "sound", "tilt", "city", "snow",
        "level_open", "level_locked", "face0", "face1", "face2", "face3", "face4", "face5",
        "promo_taxi", "promo_truck", "promo_coach",
        "help", "gas", "brake",
    };

    /// <summary>
    /// TryRender has no case for these and returns false for them, so a caller going through names
    /// has to tell them apart from the entries of Names.
    /// </summary>
    public static readonly string[] ShapeNames = { "panel", "button", "bar_bg", "bar_fill" };

    /// <summary>
    /// Distance from a point to a shape's edge: negative inside, zero on the edge, positive
    /// outside. Hence the arithmetic used throughout: Min joins two shapes, Max keeps their
    /// overlap, Max(a, -b) cuts b out of a, subtracting a number grows a shape and rounds its
    /// corners, and Abs(d) - w leaves an outline reaching w to either side of the edge. Values need
    /// to be accurate only near zero, since Fill looks no further than the soft edge.
    /// </summary>
    private delegate float Sdf(Vector2 p);

    /// <summary>
    /// A square picture being painted. It starts clear, and each Fill covers what earlier ones
    /// left, so the order of calls is the order of the layers.
    /// </summary>
    private sealed class Canvas
    {
        public readonly int Size;
        /// <summary>
        /// Four floats a pixel, red first, at (y * Size + x) * 4. Code that writes here directly
        /// must store colour already multiplied by alpha, or ToBytes will divide it wrongly.
        /// </summary>
        public readonly float[] Px; // premultiplied RGBA
        public Canvas(int size) { Size = size; Px = new float[size * size * 4]; }

        public void Fill(Sdf sdf, Vector4 colour)
        {
            // The soft edge's width in canvas units. A pixel is 2 / Size wide, so this is 1.2
            // pixels at any size; at 48 pixels it is 0.05.
            float aa = 2.4f / Size;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // Samples at the pixel's centre, so the picture is symmetric: at size 4 the
                    // columns fall at -0.75, -0.25, 0.25 and 0.75.
                    var p = new Vector2((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1);
                    float d = sdf(p);
                    // Half covered exactly on the edge, full once d is -aa / 2 or less, nothing
                    // from aa / 2 outwards. The colour's own alpha scales this, so a layer of
                    // alpha 0.55 hides at most 55% of what lies beneath.
                    float cover = Math.Clamp(0.5f - d / aa, 0f, 1f) * colour.W;
                    if (cover <= 0) continue;
                    int o = (y * Size + x) * 4;
                    // Source-over blending: the new colour is weighted by its cover, while the old
                    // is already premultiplied and only fades by the rest.
                    for (int c = 0; c < 3; c++) Px[o + c] = colour[c] * cover + Px[o + c] * (1 - cover);
                    Px[o + 3] = cover + Px[o + 3] * (1 - cover);
                }
        }

        public byte[] ToBytes()
        {
            // Same layout as Px, but with straight alpha: colour is divided by alpha again here.
            var b = new byte[Px.Length];
            for (int i = 0; i < Px.Length; i += 4)
            {
                float a = Px[i + 3];
                // A clear pixel has no colour to recover, so it becomes white rather than black;
                // filtering between it and a white edge then brings in no dark fringe. A white
                // pixel half covered holds 0.5 in all four channels and comes out as 255, 255,
                // 255, 128.
                for (int c = 0; c < 3; c++) b[i + c] = (byte)Math.Clamp((int)MathF.Round((a > 0 ? Px[i + c] / a : 1f) * 255), 0, 255);
                b[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255), 0, 255);
            }
            return b;
        }
    }

    private static readonly Vector4 White = new(1, 1, 1, 1);
    /// <summary>
    /// Splits 0xRRGGBB into channels of 0..1, with alpha given apart: 0xFFC83D gives 255, 200 and
    /// 61, each over 255. The result is not premultiplied; Fill does that.
    /// </summary>
    private static Vector4 Hex(uint rgb, float a = 1) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    /// <summary>The sprite's pixels at <paramref name="size"/>², or false for a name not drawn here.</summary>
    public static bool TryRender(string name, int size, out byte[] rgba)
    {
        // Made before the name is looked up, so an unknown name still costs a canvas of this size.
        var c = new Canvas(size);
        switch (name)
        {
            case "circle": c.Fill(p => Circle(p, Vector2.Zero, 0.94f), White); break;
            // The outline of a circle of radius 0.8, 0.14 to either side: a band from 0.66 to
            // 0.94.
            case "ring": c.Fill(p => MathF.Abs(Circle(p, Vector2.Zero, 0.8f)) - 0.14f, White); break;
            case "coin":
                // Layers from the back: dark rim, yellow face, a thin inner ring, the star, and
                // last a translucent glint.
                c.Fill(p => Circle(p, Vector2.Zero, 0.94f), Hex(0xC98A12));
                c.Fill(p => Circle(p, Vector2.Zero, 0.84f), Hex(0xFFC83D));
                c.Fill(p => MathF.Abs(Circle(p, Vector2.Zero, 0.66f)) - 0.035f, Hex(0xE0A21E));
                c.Fill(p => Star(p - new Vector2(0, 0.03f), 0.42f, 0.18f), Hex(0xE39B14));
                // The glint is a thin band at radius 0.76, kept only where the direction from the
                // centre has a dot product above 0.75 with the upper left, about 41 degrees either
                // side. The tiny shift of p matters at odd sizes, where the middle pixel is
                // exactly (0, 0): normalising that gives NaN, which would spread into the pixel.
                c.Fill(p => MathF.Max(MathF.Abs(Circle(p, Vector2.Zero, 0.76f)) - 0.05f, -Vector2.Dot(Vector2.Normalize(p + new Vector2(1e-4f, 0)), Vector2.Normalize(new Vector2(-1, -1))) + 0.75f), Hex(0xFFF0B8, 0.8f));
                break;
            case "play": c.Fill(p => Polygon(p, new Vector2(-0.5f, -0.72f), new Vector2(0.78f, 0), new Vector2(-0.5f, 0.72f)) - 0.08f, White); break;
            case "gear": c.Fill(Gear, White); break;
            case "house":
                // Roof and walls joined, then the door cut out. The door reaches down to 0.88,
                // past the walls' end at 0.86, so it is open at the bottom instead of leaving a
                // sill.
                c.Fill(p => MathF.Max(MathF.Min(Polygon(p, new Vector2(0, -0.86f), new Vector2(0.9f, -0.04f), new Vector2(-0.9f, -0.04f)) - 0.04f,
                    Box(p, new Vector2(0, 0.36f), new Vector2(0.62f, 0.5f), 0.06f)), -Box(p, new Vector2(0, 0.56f), new Vector2(0.17f, 0.32f), 0.05f)), White);
                break;
            case "arrow": c.Fill(Arrow, White); break;
            case "lock": c.Fill(LockShape, White); break;
            case "star": c.Fill(p => Star(p - new Vector2(0, 0.06f), 0.95f, 0.42f) + 0.02f, White); break;
            case "pause":
                c.Fill(p => MathF.Min(Box(p, new Vector2(-0.34f, 0), new Vector2(0.18f, 0.7f), 0.08f), Box(p, new Vector2(0.34f, 0), new Vector2(0.18f, 0.7f), 0.08f)), White);
                break;
            case "restart":
                // A ring with a gap at the top, which is -PI / 2 as y grows downwards. The next
                // Fill puts the arrowhead there, centred on the ring's radius of 0.6.
                c.Fill(p => MathF.Max(MathF.Abs(Circle(p, Vector2.Zero, 0.6f)) - 0.14f, -Sector(p, -MathF.PI / 2 - 0.5f, -MathF.PI / 2 + 0.35f)), White);
                c.Fill(p => Polygon(p, new Vector2(-0.12f, -0.98f), new Vector2(0.36f, -0.6f), new Vector2(-0.12f, -0.22f)) - 0.02f, White);
                break;
            case "next":
                c.Fill(p => MathF.Min(Polygon(p, new Vector2(-0.72f, -0.66f), new Vector2(0.36f, 0), new Vector2(-0.72f, 0.66f)) - 0.06f,
                    Box(p, new Vector2(0.6f, 0), new Vector2(0.13f, 0.66f), 0.06f)), White);
                break;
            case "horn":
                c.Fill(p => MathF.Min(MathF.Min(Box(p, new Vector2(-0.66f, 0), new Vector2(0.16f, 0.2f), 0.05f),
                    Polygon(p, new Vector2(-0.54f, -0.14f), new Vector2(0.12f, -0.6f), new Vector2(0.12f, 0.6f), new Vector2(-0.54f, 0.14f)) - 0.04f),
                    MathF.Min(Arc(p, new Vector2(0.12f, 0), 0.42f, 0.07f, 0.75f), Arc(p, new Vector2(0.12f, 0), 0.72f, 0.07f, 0.7f))), White);
                break;
            case "camera":
                // Only a band from 0.23 to 0.37 round the lens is cut out, so a solid disc remains
                // in its middle.
                c.Fill(p => MathF.Max(MathF.Min(Box(p, new Vector2(0, 0.12f), new Vector2(0.86f, 0.58f), 0.16f), Box(p, new Vector2(-0.1f, -0.5f), new Vector2(0.3f, 0.16f), 0.06f)),
                    -(MathF.Abs(Circle(p, new Vector2(0, 0.14f), 0.3f)) - 0.07f)), White);
                break;
            case "pedal_gas":
                c.Fill(p => MathF.Max(Box(p, Vector2.Zero, new Vector2(0.5f, 0.9f), 0.22f), -Ridges(p, 0.34f, 0.62f, 6)), White);
                break;
            case "pedal_brake":
                c.Fill(p => MathF.Max(Box(p, Vector2.Zero, new Vector2(0.84f, 0.62f), 0.22f), -Ridges(p, 0.62f, 0.38f, 4)), White);
                break;
            case "wheel": c.Fill(SteeringWheel, White); break;
            case "tyre":
                // Notches are cut from the ring before the hub is filled on its own; the ring
                // begins at 0.48 and the hub ends at 0.26, which leaves a clear band between them.
                c.Fill(p => MathF.Max(MathF.Abs(Circle(p, Vector2.Zero, 0.72f)) - 0.24f, -Notches(p)), White);
                c.Fill(p => Circle(p, Vector2.Zero, 0.26f), White);
                break;
            case "check": c.Fill(p => MathF.Min(Segment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.18f, 0.48f), 0.15f), Segment(p, new Vector2(-0.18f, 0.48f), new Vector2(0.66f, -0.5f), 0.15f)), White); break;
            case "cross": c.Fill(p => MathF.Min(Segment(p, new Vector2(-0.58f, -0.58f), new Vector2(0.58f, 0.58f), 0.15f), Segment(p, new Vector2(-0.58f, 0.58f), new Vector2(0.58f, -0.58f), 0.15f)), White); break;
            case "hand":
                // The same shape grown by 0.07 in dark, then the white hand on top: what shows of
                // the first is an outline. Swapped, the dark one would hide the white.
                c.Fill(p => Hand(p) - 0.07f, Hex(0x1B2538));
                c.Fill(Hand, White);
                break;
            case "gradient":
                for (int y = 0; y < size; y++)
                {
                    // Clear at the top, full at the bottom: a backdrop behind the lower controls.
                    float a = (y + 0.5f) / size;
                    // Writes the canvas directly, so white at alpha a is stored as a in all four
                    // channels. At size 4 the rows' alphas come out as 32, 96, 159 and 223: pixel
                    // centres never quite reach 0 or 255.
                    for (int x = 0; x < size; x++) { int o = (y * size + x) * 4; c.Px[o] = c.Px[o + 1] = c.Px[o + 2] = a; c.Px[o + 3] = a; }
                }
                break;
            case "back":
                // Negating x of the sampled point mirrors the shape, so this arrow points left.
                c.Fill(p => Arrow(new Vector2(-p.X, p.Y)), White);
                break;
            case "video":
                c.Fill(p => MathF.Max(Box(p, Vector2.Zero, new Vector2(0.88f, 0.64f), 0.2f),
                    -(Polygon(p, new Vector2(-0.24f, -0.36f), new Vector2(0.4f, 0), new Vector2(-0.24f, 0.36f)) - 0.03f)), White);
                break;
            case "power":
                c.Fill(p => MathF.Min(MathF.Max(MathF.Abs(Circle(p, new Vector2(0, 0.08f), 0.62f)) - 0.12f, -Sector(p - new Vector2(0, 0.08f), -MathF.PI / 2 - 0.6f, -MathF.PI / 2 + 0.6f)),
                    Segment(p, new Vector2(0, -0.86f), new Vector2(0, -0.1f), 0.12f)), White);
                break;
            case "sliders":
                c.Fill(p => MathF.Min(MathF.Min(Segment(p, new Vector2(-0.8f, -0.5f), new Vector2(0.8f, -0.5f), 0.07f), Segment(p, new Vector2(-0.8f, 0), new Vector2(0.8f, 0), 0.07f)),
                    MathF.Min(Segment(p, new Vector2(-0.8f, 0.5f), new Vector2(0.8f, 0.5f), 0.07f),
                    MathF.Min(Circle(p, new Vector2(0.34f, -0.5f), 0.2f), MathF.Min(Circle(p, new Vector2(-0.36f, 0), 0.2f), Circle(p, new Vector2(0.1f, 0.5f), 0.2f))))), White);
                break;
            case "more":
                c.Fill(p => MathF.Min(MathF.Min(Box(p, new Vector2(-0.42f, -0.42f), new Vector2(0.32f, 0.32f), 0.1f), Box(p, new Vector2(0.42f, -0.42f), new Vector2(0.32f, 0.32f), 0.1f)),
                    MathF.Min(Box(p, new Vector2(-0.42f, 0.42f), new Vector2(0.32f, 0.32f), 0.1f), Box(p, new Vector2(0.42f, 0.42f), new Vector2(0.32f, 0.32f), 0.1f))), White);
                break;
            case "share":
                {
                    Vector2 a1 = new(0.5f, -0.58f), b1 = new(-0.5f, 0), d1 = new(0.5f, 0.58f);
                    c.Fill(p => MathF.Min(MathF.Min(Circle(p, a1, 0.24f), Circle(p, b1, 0.24f)), MathF.Min(Circle(p, d1, 0.24f),
                        MathF.Min(Segment(p, a1, b1, 0.08f), Segment(p, b1, d1, 0.08f)))), White);
                    break;
                }
            case "copy":
                // The front sheet's outline, and the back sheet's with room cut out for the front.
                // The cut is 0.14 larger on each side than the front box, whose outline reaches
                // 0.08 outwards, so a gap of 0.06 separates the two.
                c.Fill(p => MathF.Min(MathF.Abs(Box(p, new Vector2(0.16f, 0.16f), new Vector2(0.52f, 0.62f), 0.12f)) - 0.08f,
                    MathF.Max(MathF.Abs(Box(p, new Vector2(-0.2f, -0.2f), new Vector2(0.52f, 0.62f), 0.12f)) - 0.08f, -Box(p, new Vector2(0.16f, 0.16f), new Vector2(0.66f, 0.76f), 0.16f))), White);
                break;
            case "bus": c.Fill(BusSide, White); break;
            case "music":
                c.Fill(p => MathF.Min(MathF.Min(Circle(p, new Vector2(-0.42f, 0.52f), 0.24f), Circle(p, new Vector2(0.5f, 0.38f), 0.24f)),
                    MathF.Min(MathF.Min(Segment(p, new Vector2(-0.22f, 0.5f), new Vector2(-0.22f, -0.6f), 0.08f), Segment(p, new Vector2(0.7f, 0.36f), new Vector2(0.7f, -0.78f), 0.08f)),
                    Segment(p, new Vector2(-0.22f, -0.62f), new Vector2(0.7f, -0.8f), 0.13f))), White);
                break;
            case "sound":
                c.Fill(p => MathF.Min(MathF.Min(Box(p, new Vector2(-0.62f, 0), new Vector2(0.18f, 0.24f), 0.05f),
                    Polygon(p, new Vector2(-0.5f, -0.22f), new Vector2(0.02f, -0.62f), new Vector2(0.02f, 0.62f), new Vector2(-0.5f, 0.22f)) - 0.04f),
                    MathF.Min(Arc(p, new Vector2(0.02f, 0), 0.4f, 0.07f, 0.8f), Arc(p, new Vector2(0.02f, 0), 0.7f, 0.07f, 0.75f))), White);
                break;
            case "tilt":
                // A tilted outline between two arcs. Arc faces +x only, so the second is given a
                // negated x to face left.
                c.Fill(p => MathF.Min(MathF.Abs(Box(Rotate(p, 0.35f), Vector2.Zero, new Vector2(0.36f, 0.66f), 0.12f)) - 0.08f,
                    MathF.Min(Arc(new Vector2(p.X, -p.Y), Vector2.Zero, 0.86f, 0.06f, 0.35f), Arc(new Vector2(-p.X, p.Y), Vector2.Zero, 0.86f, 0.06f, 0.35f))), White);
                break;
            case "city":
                c.Fill(p => MathF.Max(MathF.Min(MathF.Min(Box(p, new Vector2(-0.58f, 0.2f), new Vector2(0.22f, 0.6f), 0.04f), Box(p, new Vector2(-0.08f, -0.06f), new Vector2(0.24f, 0.86f), 0.04f)),
                    MathF.Min(Box(p, new Vector2(0.44f, 0.3f), new Vector2(0.26f, 0.5f), 0.04f), Box(p, new Vector2(0, 0.84f), new Vector2(0.94f, 0.06f), 0.02f))), -Windows(p)), White);
                break;
            case "snow": c.Fill(Snowflake, White); break;
            case "level_open":
                c.Fill(p => Box(p, Vector2.Zero, new Vector2(0.94f, 0.94f), 0.26f), Hex(0xC98A12));
                c.Fill(p => Box(p, new Vector2(0, -0.04f), new Vector2(0.9f, 0.88f), 0.24f), Hex(0xFFC83D));
                c.Fill(p => Box(p, new Vector2(0, -0.5f), new Vector2(0.78f, 0.3f), 0.18f), Hex(0xFFE08A, 0.55f));
                // To shrink a shape, the point is scaled up and the distance scaled back down.
                // Without the division distances would be 2.2 times too large and the edge that
                // much harder. The bus's half width becomes 0.92 / 2.2, about 0.42.
                c.Fill(p => BusSide((p - new Vector2(0, 0.5f)) * 2.2f) / 2.2f, Hex(0x1B2538));
                break;
            case "level_locked":
                c.Fill(p => Box(p, Vector2.Zero, new Vector2(0.94f, 0.94f), 0.26f), Hex(0x4F5A6C));
                c.Fill(p => Box(p, new Vector2(0, -0.04f), new Vector2(0.9f, 0.88f), 0.24f), Hex(0x7B8799));
                // Scaled as the bus on the open tile is, here by 2.6; both factors must change
                // together.
                c.Fill(p => LockShape((p - new Vector2(0, 0.48f)) * 2.6f) / 2.6f, Hex(0x1B2538));
                break;
            case "face0": case "face1": case "face2": case "face3": case "face4": case "face5":
                // The digit ending the name is the rating: "face3" gives 3.
                Face(c, name[4] - '0');
                break;
            case "promo_taxi": Promotion(c, Hex(0xFFC83D), trailer: false, roofSign: true, length: 0.62f); break;
            case "promo_truck": Promotion(c, Hex(0xE5484D), trailer: true, roofSign: false, length: 0.78f); break;
            case "promo_coach": Promotion(c, Hex(0x3B82C4), trailer: false, roofSign: false, length: 0.86f); break;
            case "help":
                // The hook of the question mark is a ring with the range 0.55 to 2.3 radians
                // removed; with y downwards that is its lower side, from lower right to lower
                // left. A short stem and a dot follow.
                c.Fill(p => MathF.Min(MathF.Max(MathF.Abs(Circle(p, new Vector2(0, -0.3f), 0.36f)) - 0.14f, -Sector(p - new Vector2(0, -0.3f), 0.55f, 2.3f)),
                    MathF.Min(Segment(p, new Vector2(0.12f, -0.02f), new Vector2(0, 0.2f), 0.14f), Circle(p, new Vector2(0, 0.66f), 0.17f))), White);
                break;
            case "gas":
                // Two chevrons pointing up: go.
                c.Fill(p => MathF.Min(Chevron(p, -0.2f), Chevron(p, 0.34f)), White);
                break;
            case "brake":
                // The brake lamp: a ring between two arcs, with a bar across it.
                c.Fill(p => MathF.Min(MathF.Min(MathF.Abs(Circle(p, Vector2.Zero, 0.46f)) - 0.1f,
                    MathF.Min(Arc(p, Vector2.Zero, 0.8f, 0.09f, 0.75f), Arc(-p, Vector2.Zero, 0.8f, 0.09f, 0.75f))),
                    Box(p, Vector2.Zero, new Vector2(0.22f, 0.08f), 0.04f)), White);
                break;
            default:
                // An empty array rather than null, so the out value can be read even when the
                // result is false.
                rgba = Array.Empty<byte>();
                return false;
        }
        rgba = c.ToBytes();
        return true;
    }

    /// <summary>
    /// The game's own icon, for the window and the applications menu: the yellow city bus on its road under a blue
    /// sky, on a rounded tile. Big simple shapes, so it still reads as a bus at 16 pixels.
    /// </summary>
    public static byte[] AppIcon(int size)
    {
        // Layers go from the back: tile, sky, towers, road, markings, then the bus. All share one
        // set of coordinates, so the bus body, its arches and its wheels must be moved together.
        var c = new Canvas(size);
        static float Tile(Vector2 p) => Box(p, Vector2.Zero, new Vector2(0.92f, 0.92f), 0.32f);
        // The tile shrunk by 0.06. The dark tile shows round it as a rim, and the towers and the
        // road are clipped to it with Max so they stay within the rounded corners.
        static float Inside(Vector2 p) => Tile(p) + 0.06f;
        c.Fill(Tile, Hex(0x1B2538));
        c.Fill(Inside, Hex(0x3B82C4));
        // The city behind: three towers a shade lighter than the sky.
        c.Fill(p => MathF.Max(Inside(p), MathF.Min(MathF.Min(Box(p, new Vector2(-0.52f, -0.1f), new Vector2(0.2f, 0.42f), 0.03f),
            Box(p, new Vector2(0.02f, -0.2f), new Vector2(0.22f, 0.56f), 0.03f)), Box(p, new Vector2(0.54f, -0.04f), new Vector2(0.2f, 0.36f), 0.03f))), Hex(0x6FA8DC));
        // 0.5 - p.Y is negative below y = 0.5, so the road fills the lower part of the inner tile.
        // The wheels reach down to 0.57 and so stand on it.
        c.Fill(p => MathF.Max(Inside(p), 0.5f - p.Y), Hex(0x3A3D42));
        c.Fill(p => MathF.Min(Box(p, new Vector2(-0.46f, 0.7f), new Vector2(0.16f, 0.035f), 0.03f), Box(p, new Vector2(0.3f, 0.7f), new Vector2(0.16f, 0.035f), 0.03f)), Hex(0xF2F2F2, 0.9f));
        // The bus: its body, the glass band with the driver's windscreen, and the wheels over their arches.
        c.Fill(p => MathF.Max(Box(p, new Vector2(0, 0.04f), new Vector2(0.76f, 0.38f), 0.14f), -MathF.Min(Circle(p, new Vector2(-0.42f, 0.42f), 0.2f), Circle(p, new Vector2(0.44f, 0.42f), 0.2f))), Hex(0xFFC83D));
        c.Fill(p => MathF.Min(Box(p, new Vector2(-0.12f, -0.1f), new Vector2(0.56f, 0.13f), 0.05f), Box(p, new Vector2(0.63f, -0.06f), new Vector2(0.07f, 0.2f), 0.04f)), Hex(0x1B2538));
        // Strips in the body's colour over the glass band divide it into windows, so they must
        // come after it.
        c.Fill(p => MathF.Min(Box(p, new Vector2(-0.3f, -0.1f), new Vector2(0.025f, 0.14f), 0), Box(p, new Vector2(0.08f, -0.1f), new Vector2(0.025f, 0.14f), 0)), Hex(0xFFC83D));
        c.Fill(p => Box(p, new Vector2(0, 0.2f), new Vector2(0.76f, 0.035f), 0.02f), Hex(0xE39B14));
        // Fills the upper halves of the arches cut from the body, which would otherwise show the
        // sky; the smaller tyres then leave a dark rim above them.
        c.Fill(p => MathF.Max(MathF.Min(Circle(p, new Vector2(-0.42f, 0.42f), 0.2f), Circle(p, new Vector2(0.44f, 0.42f), 0.2f)), p.Y - 0.42f), Hex(0x2A2F38));
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-0.42f, 0.42f), 0.15f), Circle(p, new Vector2(0.44f, 0.42f), 0.15f)), Hex(0x12161F));
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-0.42f, 0.42f), 0.06f), Circle(p, new Vector2(0.44f, 0.42f), 0.06f)), Hex(0xB8BEC8));
        return c.ToBytes();
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// A rounded box. half is the full half size with the rounding included, so r should not exceed
    /// its smaller side. With half 0.5 by 0.5 and r 0.1, the point (0.7, 0) gives q = (0.3, -0.4),
    /// hence 0.3 - 0.1 = 0.2 outside; the centre gives -0.4 - 0.1 = -0.5.
    /// </summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>
    /// A line with round ends, r being half its thickness. The two ends must differ: equal ones
    /// make h 0 / 0.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        // How far along the line the nearest point lies; clamping holds it to the ends, which is
        // what rounds them.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// Distance to the nearest edge, negative inside, for corners given in either direction.
    /// Neighbouring corners must differ, or the division by the edge's length fails. For the "play"
    /// triangle the origin is 0.38 from the slanted edges and 0.5 from the left one, so it gives
    /// -0.38.
    /// </summary>
    private static float Polygon(Vector2 p, params Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge that a horizontal line from p crosses on one side flips the sign, so an
            // odd count means inside. Pairing >= with < makes a corner level with p count once,
            // not twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    private static float Star(Vector2 p, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, outer and inner points taking turns, so
            // even indexes are the tips.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return Polygon(p, pts);
    }

    /// <summary>Inside (negative) within the angle range, measured with y downwards from +x.</summary>
    private static float Sector(Vector2 p, float from, float to)
    {
        float a = MathF.Atan2(p.Y, p.X);
        float mid = (from + to) / 2, half = (to - from) / 2;
        // The remainder wraps the difference into -PI..PI, so a range that passes the jump of
        // Atan2 at the left still works.
        float diff = MathF.Abs(MathF.IEEERemainder(a - mid, MathF.Tau));
        // Turns an angle into a rough length by multiplying with the radius, so the cut's edge is
        // about as soft as others. The floor of 0.2 keeps the value from shrinking to zero near
        // the centre, where everything would look like an edge.
        return (diff - half) * MathF.Max(0.2f, p.Length());
    }

    /// <summary>An arc of a ring facing +x, <paramref name="spread"/> radians either side.</summary>
    private static float Arc(Vector2 p, Vector2 c, float r, float thickness, float spread)
    {
        var q = p - c;
        // thickness counts to either side of r: 0.42 with 0.07 covers 0.35 to 0.49.
        float ring = MathF.Abs(q.Length() - r) - thickness;
        float a = MathF.Abs(MathF.Atan2(q.Y, q.X));
        return MathF.Max(ring, (a - spread) * r);
    }

    private static float Gear(Vector2 p)
    {
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        const int teeth = 8;
        float sector = MathF.Tau / teeth;
        // Folds the angles into one sector of 45 degrees centred on +x, so the single tooth below
        // appears eight times. It starts at 0.56, inside the body's 0.66, and so joins it.
        float local = MathF.IEEERemainder(a, sector);
        var q = new Vector2(MathF.Cos(local), MathF.Sin(local)) * r;
        float tooth = Box(q, new Vector2(0.76f, 0), new Vector2(0.2f, 0.15f), 0.05f);
        float body = Circle(p, Vector2.Zero, 0.66f);
        return MathF.Max(MathF.Min(body, tooth), -Circle(p, Vector2.Zero, 0.26f));
    }

    /// <summary>A chevron pointing up with its tip at height <paramref name="tipY"/>.</summary>
    private static float Chevron(Vector2 p, float tipY) =>
        MathF.Min(Segment(p, new Vector2(-0.62f, tipY + 0.5f), new Vector2(0, tipY), 0.14f), Segment(p, new Vector2(0.62f, tipY + 0.5f), new Vector2(0, tipY), 0.14f));

    private static float Keyhole(Vector2 p) =>
        MathF.Min(Circle(p, new Vector2(0, 0.24f), 0.13f), Box(p, new Vector2(0, 0.44f), new Vector2(0.06f, 0.16f), 0.03f));

    private static float Ridges(Vector2 p, float halfWidth, float halfHeight, int count)
    {
        // Splits the height into equal steps with a bar in the middle of each, 0.36 of a step
        // high. The gas pedal's six have a step of about 0.207, the first centred at -0.517.
        float step = 2 * halfHeight / count;
        float d = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float y = -halfHeight + step * (i + 0.5f);
            d = MathF.Min(d, Box(p, new Vector2(0, y), new Vector2(halfWidth, step * 0.18f), step * 0.15f));
        }
        return d;
    }

    private static float SteeringWheel(Vector2 p)
    {
        float rim = MathF.Abs(Circle(p, Vector2.Zero, 0.8f)) - 0.13f;
        float hub = Circle(p, new Vector2(0, 0.08f), 0.22f);
        // The spokes start at the hub, which sits 0.08 below the centre, and end within the rim's
        // band of 0.67 to 0.93, so no gaps show.
        float spokes = MathF.Min(Segment(p, new Vector2(0, 0.08f), new Vector2(-0.78f, 0.02f), 0.09f),
            MathF.Min(Segment(p, new Vector2(0, 0.08f), new Vector2(0.78f, 0.02f), 0.09f), Segment(p, new Vector2(0, 0.08f), new Vector2(0, 0.8f), 0.09f)));
        return MathF.Min(rim, MathF.Min(hub, spokes));
    }

    private static float Notches(Vector2 p)
    {
        float a = MathF.Atan2(p.Y, p.X);
        const int n = 12;
        float local = MathF.IEEERemainder(a, MathF.Tau / n);
        var q = new Vector2(MathF.Cos(local), MathF.Sin(local)) * p.Length();
        // One box repeated twelve times by the folded angle. It spans radii 0.87 to 1.05 while the
        // tyre ends at 0.96, so each notch opens outwards.
        return Box(q, new Vector2(0.96f, 0), new Vector2(0.09f, 0.07f), 0.02f);
    }

    private static float Hand(Vector2 p)
    {
        // The fingers and the thumb all start inside the palm, so the union has no seams. The
        // index finger's tip is at -0.91; the outline's extra 0.07 takes it to -0.98, just inside
        // the canvas.
        float palm = Box(p, new Vector2(0.08f, 0.42f), new Vector2(0.4f, 0.36f), 0.2f);
        float index = Segment(p, new Vector2(-0.16f, 0.2f), new Vector2(-0.16f, -0.78f), 0.13f);
        float middle = Segment(p, new Vector2(0.06f, 0.18f), new Vector2(0.06f, 0.02f), 0.12f);
        float ring = Segment(p, new Vector2(0.26f, 0.2f), new Vector2(0.26f, 0.06f), 0.11f);
        float little = Segment(p, new Vector2(0.43f, 0.26f), new Vector2(0.43f, 0.14f), 0.1f);
        float thumb = Segment(p, new Vector2(-0.28f, 0.52f), new Vector2(-0.56f, 0.18f), 0.12f);
        return MathF.Min(MathF.Min(MathF.Min(palm, index), MathF.Min(middle, ring)), MathF.Min(little, thumb));
    }

    private static float Arrow(Vector2 p) => MathF.Min(Box(p, new Vector2(-0.28f, 0), new Vector2(0.52f, 0.17f), 0.06f),
        Polygon(p, new Vector2(0.1f, -0.68f), new Vector2(0.88f, 0), new Vector2(0.1f, 0.68f)) - 0.04f);

    /// <summary>
    /// Turns the point back by the angle, which makes a shape sampled with the result appear turned
    /// clockwise on screen.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float radians)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        return new Vector2(cs * p.X + sn * p.Y, -sn * p.X + cs * p.Y);
    }

    /// <summary>A bus seen from its side, facing right: the body with its window band cut out, and two wheels.</summary>
    private static float BusSide(Vector2 p)
    {
        float body = Box(p, new Vector2(0, -0.06f), new Vector2(0.92f, 0.46f), 0.16f);
        float windows = float.MaxValue;
        for (int i = 0; i < 4; i++) windows = MathF.Min(windows, Box(p, new Vector2(-0.6f + i * 0.36f, -0.22f), new Vector2(0.13f, 0.14f), 0.04f));
        windows = MathF.Min(windows, Box(p, new Vector2(0.8f, -0.16f), new Vector2(0.06f, 0.2f), 0.03f));
        float arches = MathF.Min(Circle(p, new Vector2(-0.5f, 0.42f), 0.28f), Circle(p, new Vector2(0.52f, 0.42f), 0.28f));
        float wheels = MathF.Min(Circle(p, new Vector2(-0.5f, 0.42f), 0.2f), Circle(p, new Vector2(0.52f, 0.42f), 0.2f));
        // The order matters: arches of radius 0.28 are cut from the body first, then wheels of 0.2
        // are added, which leaves a clear ring of 0.08. Wheels joined before the cut would be
        // removed with it.
        return MathF.Min(MathF.Max(MathF.Max(body, -windows), -arches), wheels);
    }

    /// <summary>
    /// The shackle is a ring clipped to y below 0. The body begins at -0.16, so the ends run into
    /// it, while the ring's lower part, which would fill the top of the keyhole, is gone.
    /// </summary>
    private static float LockShape(Vector2 p) =>
        MathF.Min(MathF.Max(Box(p, new Vector2(0, 0.34f), new Vector2(0.66f, 0.5f), 0.14f), -Keyhole(p)),
            MathF.Max(MathF.Abs(Circle(p, new Vector2(0, -0.3f), 0.38f)) - 0.11f, p.Y));

    /// <summary>Window slots cut out of the skyline's towers.</summary>
    private static float Windows(Vector2 p)
    {
        // The two columns lie at x = -0.16 and 0, either side of the middle tower's centre at
        // -0.08; the other towers are not touched. Moving that tower means moving these.
        float d = float.MaxValue;
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 2; col++)
                d = MathF.Min(d, Box(p, new Vector2(-0.16f + col * 0.16f, -0.74f + row * 0.26f), new Vector2(0.045f, 0.07f), 0.01f));
        return d;
    }

    private static float Snowflake(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            d = MathF.Min(d, Segment(p, Vector2.Zero, dir * 0.88f, 0.07f));
            // Each arm forks at 0.52 into two twigs at 45 degrees to it, since dir and side are
            // perpendicular and of equal length.
            var fork = dir * 0.52f;
            d = MathF.Min(d, Segment(p, fork, fork + (dir + side) * 0.22f, 0.06f));
            d = MathF.Min(d, Segment(p, fork, fork + (dir - side) * 0.22f, 0.06f));
        }
        return MathF.Min(d, Circle(p, Vector2.Zero, 0.14f));
    }

    /// <summary>A round face for a rating: 0 waits (a small round mouth), 1 to 5 go from a frown to a wide grin.</summary>
    private static void Face(Canvas c, int rating)
    {
        c.Fill(p => Circle(p, Vector2.Zero, 0.94f), Hex(0xC98A12));
        c.Fill(p => Circle(p, Vector2.Zero, 0.86f), Hex(0xFFC83D));
        var ink = Hex(0x1B2538);
        c.Fill(p => MathF.Min(Box(p, new Vector2(-0.32f, -0.24f), new Vector2(0.08f, 0.14f), 0.08f), Box(p, new Vector2(0.32f, -0.24f), new Vector2(0.08f, 0.14f), 0.08f)), ink);
        // Rating 0 stops here; the curve below is for 1 to 5, where bend runs from -0.44 through 0
        // to 0.44.
        if (rating == 0) { c.Fill(p => MathF.Abs(Circle(p, new Vector2(0, 0.36f), 0.12f)) - 0.05f, ink); return; }
        // Mouth curvature from a frown (-) to a grin (+).
        float bend = (rating - 3) * 0.22f;
        c.Fill(p =>
        {
            float d = float.MaxValue;
            var prev = new Vector2(-0.44f, 0.34f - bend * 0.2f);
            for (int i = 1; i <= 10; i++)
            {
                float x = -0.44f + 0.88f * i / 10;
                // A parabola: 0.1936 is 0.44 squared, so the bracket is 0 at the mouth's ends and
                // 1 in the middle, and the first point above fits it. For rating 5 the ends lie at
                // 0.252 and the middle at 0.692, lower on screen, which is a grin; for 1 they are
                // 0.428 and -0.012.
                var next = new Vector2(x, 0.34f + bend * (1 - x * x / 0.1936f) - bend * 0.2f);
                d = MathF.Min(d, Segment(p, prev, next, 0.07f));
                prev = next;
            }
            return d;
        }, ink);
    }

    /// <summary>The picture of another game on the promotion banner: a vehicle on a light tile.</summary>
    private static void Promotion(Canvas c, Vector4 paint, bool trailer, bool roofSign, float length)
    {
        var ink = Hex(0x1B2538);
        c.Fill(p => Box(p, Vector2.Zero, new Vector2(0.94f, 0.94f), 0.24f), Hex(0xD8EEF8));
        c.Fill(p => Box(p, new Vector2(0, 0.62f), new Vector2(0.94f, 0.08f), 0.02f), Hex(0x3A3D42));
        if (trailer) c.Fill(p => Box(p, new Vector2(-0.28f, 0.02f), new Vector2(0.5f, 0.4f), 0.06f), Hex(0xE4E6E8));
        // length is half the vehicle's length, its front at +length. With a trailer the cab runs
        // from 0.3 to 0.78, centred at 0.54, leaving 0.08 behind it to the trailer's end at 0.22;
        // without one the body spans -length to length.
        float cabFrom = trailer ? 0.3f : -length;
        c.Fill(p => Box(p, new Vector2((cabFrom + length) / 2, 0.14f), new Vector2((length - cabFrom) / 2, trailer ? 0.3f : 0.26f), 0.12f), paint);
        if (!trailer && !roofSign) c.Fill(p => Box(p, new Vector2(0, -0.08f), new Vector2(length - 0.02f, 0.2f), 0.1f), paint);
        if (roofSign) c.Fill(p => Box(p, new Vector2(0, -0.18f), new Vector2(0.36f, 0.16f), 0.12f), paint);
        if (roofSign) c.Fill(p => Box(p, new Vector2(0, -0.4f), new Vector2(0.14f, 0.07f), 0.03f), ink);
        // Placed from the front end, as the wheels are from both ends, so they follow length; the
        // coach's wheels stand at -0.6 and 0.6.
        c.Fill(p => Box(p, new Vector2(length - 0.16f, trailer ? -0.02f : -0.06f), new Vector2(0.1f, 0.1f), 0.03f), ink);
        c.Fill(p => MathF.Min(Circle(p, new Vector2(-length + 0.26f, 0.44f), 0.16f), Circle(p, new Vector2(length - 0.26f, 0.44f), 0.16f)), ink);
    }
}
