using System.Numerics;
using System.Runtime.CompilerServices;
using EColor = Routewick.Engine.Color;
using Image = Routewick.Engine.Image;
using RColor = Raylib_cs.Color;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Ui;

/// <summary>
/// Draws the canvases in their order, scaled from the 720-pixel-high canvas to the window: rounded panels with soft
/// shadows, buttons with hover, pressed and disabled looks, sprites (filled and rotated), and text with alignment
/// and wrapping in DejaVu Sans. Runs of neighbouring items that have looked the same for a few frames (a panel with
/// its icon and label) are drawn once into a picture that each later frame only places, so a still screen costs a
/// few quads; an item that changes is drawn live until it settles again.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>A run stops where its picture would grow this much larger than its items (plus the slack): far-apart items get pictures of their own.</summary>
    private const float RunSpread = 1.25f;
    private const int RunSlackPixels = 2048, MaxPictureSide = 4096, ForgetAfterFrames = 60;
    /// <summary>
    /// New pictures drawn in one frame at most. A screen that opens settles all at once, and each new picture is a
    /// target to make and draw into; the rest stay live a frame or two longer, so the frame it settles is no hitch.
    /// </summary>
    public const int PaintsPerFrame = 2;

    private readonly FontLibrary _fonts;
    private readonly SpriteLibrary _sprites;
    private readonly TextLayout _layout = new();
    private readonly ShadowPicture _shadow = new();
    private readonly VectorGraphicPainter _vectors = new();
    private readonly List<Prepared> _items = new(256);
    private readonly SettleTracker _settle = new();
    private readonly PictureSet _pictures = new(64);
    private int _frame;
    private bool _premultiplied, _usePictures = true;

    public UiRenderer(FontLibrary fonts, SpriteLibrary sprites)
    {
        _fonts = fonts; _sprites = sprites;
        // The shapes' white texture is read as every other UI texture is.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rendering.GpuTextures.ReadAsUi(ref white);
    }

    /// <summary>Settled items and paths are drawn into pictures; off, everything is drawn live (for measuring one against the other).</summary>
    public bool Pictures
    {
        get => _usePictures;
        set { _usePictures = value; _vectors.Pictures = value; }
    }

    /// <summary>
    /// Gives the layout and the drawing loop the same character widths, so a line is drawn exactly
    /// as wide as it was measured when wrapped and aligned.
    /// </summary>
    private struct GlyphWidths : IGlyphAdvance
    {
        public Font Font;
        public float Scale;
        public readonly float Advance(char c) => FontMetrics.Advance(Font, c) * Scale;
    }

    /// <summary>One item as this frame draws it, with the pixels it may touch and a hash of everything that decides them.</summary>
    private struct Prepared
    {
        public Graphic Graphic;
        public Rectangle Rect;
        public EColor Colour;
        public float PressOffset, Rotation;
        public bool Rotated, TextShadow;
        /// <summary>May be drawn into a picture: nothing of it is clipped or turned.</summary>
        public bool Cacheable;
        /// <summary>More than one quad, so a picture of it alone pays.</summary>
        public bool WorthAlone;
        public int Hash;
        public int X0, Y0, X1, Y1;
        public readonly long Area => (long)(X1 - X0) * (Y1 - Y0);
    }

    public void Draw(UISystem ui, float scale)
    {
        // Rectangles, rotations and owning buttons come worked out with the list: nothing is looked up per graphic.
        var list = ui.CollectDrawItems();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Prepare(list, scale);
        int paints = PaintsPerFrame;
        for (int i = 0; i < _items.Count;)
        {
            int end = RunEnd(i, out int x0, out int y0, out int x1, out int y1, out int hash);
            if (end == i)
            {
                Straight();
                DrawItem(_items[i], scale);
                i++;
                continue;
            }
            var picture = _pictures.Find(i, end - i, hash, scale, _frame);
            if (picture == null && paints > 0)
            {
                paints--;
                picture = _pictures.Take(i, end - i, hash, scale, _frame);
                Paint(picture, end, x0, y0, x1, y1, scale);
            }
            if (picture == null || picture.Live)
            {
                Straight();
                for (int k = i; k < end; k++) DrawItem(_items[k], scale);
            }
            else
            {
                if (!_premultiplied) { Raylib.BeginBlendMode(BlendMode.AlphaPremultiply); _premultiplied = true; }
                picture.Place(picture.Origin, 0);
            }
            i = end;
        }
        Straight();
        if (ui.FocusRing is Rect ring) DrawFocusRing(ring, scale);
        _vectors.EndFrame();
        _pictures.Forget(_frame, ForgetAfterFrames);
        _frame++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Works out this frame's items: colour, offset, the pixels each may touch and its hash.</summary>
    private void Prepare(IReadOnlyList<UIDrawItem> list, float scale)
    {
        _items.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            var r = item.Rect;
            var rect = new Rectangle(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            var colour = StateColour(g, item.Button, out float pressOffset);
            if (colour.a <= 0.001f) continue;
            rect.Y += pressOffset * scale;
            var it = new Prepared
            {
                Graphic = g, Rect = rect, Colour = colour, PressOffset = pressOffset, Rotation = item.RotationDegrees,
                Rotated = MathF.Abs(MathUtil.DeltaAngle(0, item.RotationDegrees)) > 0.01f,
            };
            var hc = new HashCode();
            hc.Add(RuntimeHelpers.GetHashCode(g));
            hc.Add(rect.X); hc.Add(rect.Y); hc.Add(rect.Width); hc.Add(rect.Height);
            hc.Add(colour.r); hc.Add(colour.g); hc.Add(colour.b); hc.Add(colour.a);
            var reach = rect;
            if (g is Image img)
            {
                hc.Add(img.sprite); hc.Add((int)img.type); hc.Add(img.fillAmount); hc.Add((int)img.fillMethod); hc.Add(img.fillOrigin); hc.Add(img.cornerRadius);
                bool clipped = img.type == ImageType.Filled && img.fillAmount < 1f && img.fillMethod is FillMethod.Horizontal or FillMethod.Vertical;
                it.Cacheable = !clipped;
                it.WorthAlone = img.sprite is null or "" or "panel" or "button" or "pedal_gas" or "pedal_brake" or "bar_bg" or "bar_fill";
                if (img.sprite is "panel" or "button")
                {
                    // The soft shadow's growth, and its drop under the panel or under a button's lip.
                    float grow = ShadowPicture.Layers * 2f * scale;
                    reach = new Rectangle(rect.X - grow, rect.Y - grow, rect.Width + 2 * grow, rect.Height + 2 * grow + 8 * scale);
                }
            }
            else if (g is Text txt)
            {
                // Big titles, and text straight over the 3D view, get a soft shadow to stay readable.
                it.TextShadow = colour.a > 0.5f && (txt.fontSize >= 40 || !OnBackdrop(txt));
                hc.Add(txt.text); hc.Add(txt.fontSize); hc.Add(txt.bold); hc.Add((int)txt.alignment); hc.Add(txt.wrap); hc.Add(it.TextShadow);
                it.Cacheable = true;
                it.WorthAlone = true;
                reach = TextReach(txt, rect, scale);
            }
            it.Cacheable &= !it.Rotated;
            it.Hash = hc.ToHashCode();
            // Whole pixels, with one to spare for edges that blend into the next.
            it.X0 = (int)MathF.Floor(reach.X) - 1;
            it.Y0 = (int)MathF.Floor(reach.Y) - 1;
            it.X1 = (int)MathF.Ceiling(reach.X + reach.Width) + 1;
            it.Y1 = (int)MathF.Ceiling(reach.Y + reach.Height) + 1;
            _settle.Observe(_items.Count, it.Hash);
            _items.Add(it);
        }
        _settle.Trim(_items.Count);
    }

    /// <summary>
    /// The end of the run of settled, cacheable items from <paramref name="first"/> that lie close together, with the
    /// pixels they touch and their hash; <paramref name="first"/> itself when the item is drawn live.
    /// </summary>
    private int RunEnd(int first, out int x0, out int y0, out int x1, out int y1, out int hash)
    {
        var it = _items[first];
        x0 = it.X0; y0 = it.Y0; x1 = it.X1; y1 = it.Y1;
        hash = it.Hash;
        if (!_usePictures || !it.Cacheable || !_settle.Settled(first)) return first;
        long sum = it.Area;
        int end = first + 1;
        for (; end < _items.Count; end++)
        {
            var next = _items[end];
            if (!next.Cacheable || !_settle.Settled(end)) break;
            int ux0 = Math.Min(x0, next.X0), uy0 = Math.Min(y0, next.Y0), ux1 = Math.Max(x1, next.X1), uy1 = Math.Max(y1, next.Y1);
            // Items far apart get pictures of their own, not one mostly empty picture between them.
            long union = (long)(ux1 - ux0) * (uy1 - uy0);
            if (union > RunSpread * (sum + next.Area) + RunSlackPixels) break;
            x0 = ux0; y0 = uy0; x1 = ux1; y1 = uy1;
            sum += next.Area;
            hash = HashCode.Combine(hash, next.Hash);
        }
        if (end == first + 1 && !it.WorthAlone) return first;
        return end;
    }

    /// <summary>Draws the run into its picture, at the pixels it covers on the screen.</summary>
    private void Paint(CachedPicture picture, int end, int x0, int y0, int x1, int y1, float scale)
    {
        // Parts off the screen are never seen.
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Raylib.GetRenderWidth()); y1 = Math.Min(y1, Raylib.GetRenderHeight());
        Straight();
        picture.Live = x1 <= x0 || y1 <= y0 || x1 - x0 > MaxPictureSide || y1 - y0 > MaxPictureSide
            || !picture.BeginPaint(x1 - x0, y1 - y0, TextureFilter.Point);
        if (picture.Live) { picture.Dispose(); return; }
        picture.Origin = new Vector2(x0, y0);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-x0, -y0, 0);
        for (int k = picture.First; k < end; k++) DrawItem(_items[k], scale);
        Rlgl.PopMatrix();
        CachedPicture.EndPaint();
    }

    /// <summary>Back to plain alpha blending after placing pictures.</summary>
    private void Straight()
    {
        if (!_premultiplied) return;
        Raylib.EndBlendMode();
        _premultiplied = false;
    }

    private void DrawItem(in Prepared it, float scale)
    {
        var g = it.Graphic;
        var rect = it.Rect;
        if (it.Rotated)
        {
            var pivot = g.rectTransform.pivot;
            pivot = new Vector2(rect.X + pivot.X * rect.Width, rect.Y - it.PressOffset * scale + pivot.Y * rect.Height);
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0);
            // Positive Z turns counter-clockwise on screen; the canvas y grows downwards.
            Rlgl.Rotatef(-it.Rotation, 0, 0, 1);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
        }
        if (g is Image img) DrawImage(img, rect, it.Colour, scale, it.PressOffset);
        else if (g is Text txt) DrawText(txt, rect, it.Colour, scale, it.TextShadow);
        else if (g is VectorGraphic vg) _vectors.Draw(vg, rect, it.Colour, scale, it.Rotated);
        if (it.Rotated) Rlgl.PopMatrix();
    }

    /// <summary>The colour after the owning button's state: hover lightens, press darkens, not interactable dims the whole button.</summary>
    private static EColor StateColour(Graphic g, Button? b, out float pressOffset)
    {
        pressOffset = 0;
        var c = g.color;
        if (b != null)
        {
            if (!b.interactable)
            {
                float grey = (c.r + c.g + c.b) / 3;
                return new EColor(c.r + (grey - c.r) * 0.6f, c.g + (grey - c.g) * 0.6f, c.b + (grey - c.b) * 0.6f, c.a * 0.45f);
            }
            // The button's own image is its target unless it names another.
            bool target = b.targetGraphic != null ? b.targetGraphic == g : g is Image && g.gameObject == b.gameObject;
            if (b.isPressed) pressOffset = 3;
            if (target)
            {
                if (b.isPressed) return new EColor(c.r * 0.85f, c.g * 0.85f, c.b * 0.85f, c.a);
                if (b.isHovered || b.isFocused) return new EColor(c.r + (1 - c.r) * 0.14f, c.g + (1 - c.g) * 0.14f, c.b + (1 - c.b) * 0.14f, c.a);
            }
            return c;
        }
        return c;
    }

    /// <summary>
    /// The focus ring: a white band a little outside the focused button, edged in ink on both sides so it reads on
    /// the accent buttons, the navy panels and the city behind alike.
    /// </summary>
    private static void DrawFocusRing(Rect r, float scale)
    {
        const float gap = 6, band = 5, edge = 2, radius = 18;
        var inner = new Rectangle((r.x - gap) * scale, (r.y - gap) * scale, (r.width + 2 * gap) * scale, (r.height + 2 * gap) * scale);
        RingBand(inner, radius * scale, edge * scale, new RColor(27, 37, 56, 230));
        var white = Grow(inner, edge * scale);
        RingBand(white, (radius + edge) * scale, band * scale, new RColor(255, 255, 255, 255));
        RingBand(Grow(white, band * scale), (radius + edge + band) * scale, edge * scale, new RColor(27, 37, 56, 230));
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>A rounded band of <paramref name="thickness"/> just outside <paramref name="inside"/>.</summary>
    private static void RingBand(Rectangle inside, float radius, float thickness, RColor colour)
    {
        float minSide = MathF.Min(inside.Width, inside.Height);
        float roundness = minSide <= 1 ? 0 : MathF.Min(1f, 2 * radius / minSide);
        Raylib.DrawRectangleRoundedLinesEx(Grow(inside, thickness / 2), roundness, 12, thickness, colour);
    }

    private void DrawImage(Image img, Rectangle rect, EColor colour, float scale, float pressOffset)
    {
        var tint = ToRl(colour);
        string? sprite = img.sprite;
        bool filled = img.type == ImageType.Filled;
        // The fill amount counts only for the Filled type. An empty fill draws nothing, not even a
        // shadow or a button lip.
        float amount = filled ? img.fillAmount : 1f;
        if (amount <= 0) return;
        switch (sprite)
        {
            case null or "":
                Shape(img, rect, tint, scale, img.cornerRadius * scale, shadow: false, amount);
                return;
            case "panel":
                Shape(img, rect, tint, scale, (img.cornerRadius > 0 ? img.cornerRadius : 18) * scale, shadow: true, amount);
                return;
            case "button":
                {
                    float radius = (img.cornerRadius > 0 ? img.cornerRadius : 16) * scale;
                    // A darker lip under the face; pressing pushes the face down onto it.
                    var lip = rect with { Y = rect.Y + (4 - pressOffset) * scale };
                    // The rectangle already carries the press offset, so the lip stays still while
                    // the face sinks. At rest the face is at y and the lip at y + 4; pressed, the
                    // face is at y + 3 and the lip at y + 3 + 1.
                    SoftShadow(lip, radius, colour.a, scale, 4);
                    Rounded(lip, radius, ToRl(new EColor(colour.r * 0.72f, colour.g * 0.72f, colour.b * 0.72f, colour.a)));
                    Shape(img, rect, tint, scale, radius, shadow: false, amount);
                    return;
                }
            case "pedal_gas":
            case "pedal_brake":
                // Pedals fill their rectangle whatever its shape: drawn as shapes rather than a square picture.
                Pedal(rect, tint, colour, scale, img.cornerRadius > 0 ? img.cornerRadius * scale : MathF.Min(rect.Width, rect.Height) * 0.22f, sprite == "pedal_gas" ? 6 : 4);
                return;
            case "bar_bg":
            case "bar_fill":
                // Half the shorter side as radius gives fully round ends, whatever corner radius
                // the image has.
                Shape(img, rect, tint, scale, MathF.Min(rect.Width, rect.Height) / 2, shadow: false, amount);
                return;
        }
        // A name the library lacks is reported and drawn as a rounded rectangle, so the element
        // still shows in its place.
        if (!_sprites.TryGet(sprite, out var tex))
        {
            _sprites.WarnUnknown(sprite);
            Shape(img, rect, tint, scale, (img.cornerRadius > 0 ? img.cornerRadius : 12) * scale, shadow: false, amount);
            return;
        }
        var dst = rect;
        if (sprite is not ("gradient" or "circle" or "ring"))
        {
            // Icons keep their shape in any rectangle.
            float side = MathF.Min(rect.Width, rect.Height);
            // Centres a square on the rectangle: 200 by 80 at X 0 gives a side of 80 at X 60.
            dst = new Rectangle(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2, side, side);
        }
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (!filled || amount >= 1f) { Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint); return; }
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Picture and target are cut by the same share, so the visible part is not
                    // squeezed. From the right at 0.25, a 64-wide picture gives X 48 and width 16,
                    // and a target at 10 of width 200 gives X 160 and width 50.
                    bool fromRight = img.fillOrigin == 1;
                    var s = src with { Width = src.Width * amount, X = fromRight ? src.Width * (1 - amount) : 0 };
                    var d = dst with { Width = dst.Width * amount, X = fromRight ? dst.X + dst.Width * (1 - amount) : dst.X };
                    Raylib.DrawTexturePro(tex, s, d, Vector2.Zero, 0, tint);
                    break;
                }
            case FillMethod.Vertical:
                {
                    bool fromTop = img.fillOrigin == 1;
                    // Picture rows count from the top, so filling from the bottom keeps the lowest
                    // ones: at 0.25 of 64 rows, Y is 48 and the height 16.
                    var s = src with { Height = src.Height * amount, Y = fromTop ? 0 : src.Height * (1 - amount) };
                    var d = dst with { Height = dst.Height * amount, Y = fromTop ? dst.Y : dst.Y + dst.Height * (1 - amount) };
                    Raylib.DrawTexturePro(tex, s, d, Vector2.Zero, 0, tint);
                    break;
                }
            default:
                RadialFan(dst, amount, img.fillOrigin, tint, tex.Id);
                break;
        }
    }

    /// <summary>A plain or rounded shape, optionally with a drop shadow, honouring the fill.</summary>
    private void Shape(Image img, Rectangle rect, RColor tint, float scale, float radius, bool shadow, float amount)
    {
        // The shadow is cast by the whole rectangle, even when the fill shows only part of the
        // shape.
        if (shadow) SoftShadow(rect, radius, tint.A / 255f, scale, 6);
        bool partial = img.type == ImageType.Filled && amount < 1f;
        if (!partial) { Rounded(rect, radius, tint); return; }
        // Texture 0 makes the pie flat. Its outline follows the plain rectangle and does not use
        // the radius.
        if (img.fillMethod == FillMethod.Radial360) { RadialFan(rect, amount, img.fillOrigin, tint, 0); return; }
        // The full shape is drawn behind a scissor instead of being shrunk, so its corners keep
        // their curve. A 200-wide bar at 0.1 shows the first 20 pixels of its rounded end.
        Rectangle clip = img.fillMethod == FillMethod.Horizontal
            ? rect with { Width = rect.Width * amount, X = img.fillOrigin == 1 ? rect.X + rect.Width * (1 - amount) : rect.X }
            : rect with { Height = rect.Height * amount, Y = img.fillOrigin == 1 ? rect.Y : rect.Y + rect.Height * (1 - amount) };
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        Rounded(rect, radius, tint);
        Raylib.EndScissorMode();
    }

    private static void Rounded(Rectangle rect, float radius, RColor c)
    {
        float minSide = MathF.Min(rect.Width, rect.Height);
        // Corners too small to see become a plain rectangle, which also keeps a tiny side out of
        // the division below.
        if (radius <= 0.5f || minSide <= 1) { Raylib.DrawRectangleRec(rect, c); return; }
        // Raylib wants roundness from 0 to 1, where 1 means a radius of half the shorter side.
        // Radius 10 on 80 by 40 gives 0.5, and larger radii are capped at 1.
        Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2 * radius / minSide), 12, c);
    }

    private static void Pedal(Rectangle rect, RColor tint, EColor colour, float scale, float radius, int ridges)
    {
        Rounded(rect, radius, tint);
        var groove = ToRl(new EColor(colour.r * 0.55f, colour.g * 0.55f, colour.b * 0.55f, colour.a));
        // Grooves share the middle 68% of the height, leaving 16% above and below. With height 100
        // and 4 ridges the step is 17, a groove is 5.78 high unless the two-unit minimum is
        // larger, and the first starts at 16 + 5.61.
        float inset = rect.Width * 0.16f, top = rect.Y + rect.Height * 0.16f, span = rect.Height * 0.68f;
        float step = span / ridges, h = MathF.Max(2 * scale, step * 0.34f);
        for (int i = 0; i < ridges; i++)
        {
            var r = new Rectangle(rect.X + inset, top + step * i + (step - h) / 2, rect.Width - 2 * inset, h);
            Rounded(r, h / 2, groove);
        }
    }

    /// <summary>
    /// A soft shadow below the shape, as if six growing, fading rounded rectangles were stacked: one stretched
    /// picture of that stack, so its pixels are blended once instead of six times.
    /// </summary>
    private void SoftShadow(Rectangle rect, float radius, float alpha, float scale, float drop)
    {
        // The shadow reaches two canvas units further out per layer. The border below is capped at
        // half the shorter side of the grown rectangle, so opposite borders cannot overlap: height
        // 40, radius 30 and grow 12 give 32, half of 64.
        float grow = ShadowPicture.Layers * 2f * scale;
        // The picture's border holds the fade from the shape's corner round to the shadow's edge.
        float border = MathF.Min(grow + radius, MathF.Min(rect.Width, rect.Height) / 2 + grow);
        var dest = new Rectangle(rect.X - grow, rect.Y - grow + drop * scale, rect.Width + 2 * grow, rect.Height + 2 * grow);
        var tint = new RColor((byte)8, (byte)12, (byte)20, (byte)Math.Clamp((int)(alpha * 255), 0, 255));
        _shadow.Draw(dest, border, tint);
    }

    /// <summary>A clockwise pie of the rectangle from the fill origin (0 bottom, 1 right, 2 top, 3 left), textured or flat.</summary>
    private static void RadialFan(Rectangle rect, float amount, int origin, RColor tint, uint texture)
    {
        // With y growing downwards, a quarter turn points down and rising angles run clockwise on
        // screen. The mask keeps any origin within 0 to 3, so 5 acts as 1.
        float start = (origin & 3) switch { 0 => MathF.PI / 2, 1 => 0f, 2 => -MathF.PI / 2, _ => MathF.PI };
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float hw = rect.Width / 2, hh = rect.Height / 2;
        // A full turn uses 96 triangles and a quarter 24; very small pies still get 4.
        int segs = Math.Max(4, (int)MathF.Ceiling(96 * amount));
        float sweep = MathF.Tau * amount;
        Rlgl.Begin(4); // triangles
        // After Begin: a change of draw mode resets the batch's texture.
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Edge(start);
        for (int i = 1; i <= segs; i++)
        {
            var next = Edge(start + sweep * i / segs);
            Corner(c); Corner(prev); Corner(next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float a)
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Finds where the ray from the centre leaves the rectangle by taking the nearer of the
            // side and the top or bottom. With half sizes 100 and 50 at 45 degrees the distances
            // are 141.4 and 70.7, so the point is (50, 50) from the centre. A ray along an axis
            // skips the division by nearly zero.
            float t = MathF.Min(MathF.Abs(d.X) > 1e-5f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * t;
        }
        void Corner(Vector2 p)
        {
            // Texture coordinates follow the position in the whole rectangle, so the picture stays
            // still while the pie opens.
            Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>Lays the text out in its rectangle: the font, glyph widths, line height and the first line's top.</summary>
    private float LayOut(Text t, Rectangle rect, float scale, out GlyphWidths adv, out float lineHeight)
    {
        float px = t.fontSize * scale;
        var font = _fonts.Pick(t.bold, px);
        adv = new GlyphWidths { Font = font, Scale = px / font.BaseSize };
        _layout.Layout(t.text, rect.Width + 0.5f, t.wrap, adv);
        lineHeight = px * 1.18f;
        float total = _layout.Lines.Count * lineHeight;
        int row = (int)t.alignment / 3;
        float y = row == 0 ? rect.Y : row == 1 ? rect.Y + (rect.Height - total) / 2 : rect.Y + rect.Height - total;
        // Glyph boxes sit a little high in their line; nudge them down to look centred.
        return y + px * 0.08f;
    }

    private static float LineX(Text t, Rectangle rect, float lineWidth)
    {
        int col = (int)t.alignment % 3;
        return col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - lineWidth) / 2 : rect.X + rect.Width - lineWidth;
    }

    /// <summary>The pixels a text may touch: its rectangle and its lines, which may stick out of it, with room for glyph overhang and the shadow.</summary>
    private Rectangle TextReach(Text t, Rectangle rect, float scale)
    {
        if (t.text.Length == 0) return rect;
        float y = LayOut(t, rect, scale, out _, out float lineHeight);
        var lines = _layout.Lines;
        float x0 = rect.X, x1 = rect.X + rect.Width;
        for (int li = 0; li < lines.Count; li++)
        {
            float x = LineX(t, rect, lines[li].Width);
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + lines[li].Width);
        }
        float y0 = MathF.Min(rect.Y, y), y1 = MathF.Max(rect.Y + rect.Height, y + lines.Count * lineHeight);
        float spare = t.fontSize * scale * 0.35f + 2 * scale;
        return new Rectangle(x0 - spare, y0 - spare, x1 - x0 + 2 * spare, y1 - y0 + 2 * spare);
    }

    private void DrawText(Text t, Rectangle rect, EColor colour, float scale, bool shadow)
    {
        if (t.text.Length == 0) return;
        float y = LayOut(t, rect, scale, out var adv, out float lineHeight);
        var font = adv.Font;
        float px = t.fontSize * scale;
        var lines = _layout.Lines;
        var tint = ToRl(colour);
        var shade = new RColor((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.4f));
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = LineX(t, rect, line.Width);
            for (int i = line.Start; i < line.End; i++)
            {
                char ch = t.text[i];
                if (ch != ' ')
                {
                    int cp = ch;
                    if (shadow) Raylib.DrawTextCodepoint(font, cp, new Vector2(x + 2 * scale, y + 2 * scale), px, shade);
                    Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y), px, tint);
                }
                x += adv.Advance(ch);
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// Looks for an enabled image more than half opaque among the ancestors only; an image on the
    /// text's own object does not count.
    /// </summary>
    private static bool OnBackdrop(Text t)
    {
        for (var p = t.transform.parent; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Image>() is { } img && img.isActiveAndEnabled && img.color.a > 0.5f) return true;
        return false;
    }

    public void Dispose()
    {
        _shadow.Dispose();
        _vectors.Dispose();
        _pictures.Dispose();
    }

    private static RColor ToRl(EColor c) => Rendering.SceneRenderer.ToRl(c);
}
