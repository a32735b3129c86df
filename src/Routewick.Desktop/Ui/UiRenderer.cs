using System.Numerics;
using EColor = Routewick.Engine.Color;
using Image = Routewick.Engine.Image;
using RColor = Raylib_cs.Color;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Ui;

/// <summary>
/// Draws the canvases in their order, scaled from the 720-pixel-high canvas to the window: rounded panels with soft
/// shadows, buttons with hover, pressed and disabled looks, sprites (filled and rotated), and text with alignment
/// and wrapping in DejaVu Sans.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly SpriteLibrary _sprites;
    private readonly TextLayout _layout = new();
    private readonly ShadowPicture _shadow = new();
    private readonly VectorGraphicPainter _vectors = new();

    public UiRenderer(FontLibrary fonts, SpriteLibrary sprites) { _fonts = fonts; _sprites = sprites; }

    private struct GlyphWidths : IGlyphAdvance
    {
        public Font Font;
        public float Scale;
        public readonly float Advance(char c) => FontMetrics.Advance(Font, c) * Scale;
    }

    public void Draw(UISystem ui, float scale)
    {
        // Rectangles, rotations and owning buttons come worked out with the list: nothing is looked up per graphic.
        var list = ui.CollectDrawItems();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            var r = item.Rect;
            var rect = new Rectangle(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            var colour = StateColour(g, item.Button, out float pressOffset);
            if (colour.a <= 0.001f) continue;
            float rot = item.RotationDegrees;
            bool rotated = MathF.Abs(MathUtil.DeltaAngle(0, rot)) > 0.01f;
            if (rotated)
            {
                var pivot = g.rectTransform.pivot;
                pivot = new Vector2(rect.X + pivot.X * rect.Width, rect.Y + pivot.Y * rect.Height);
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0);
                // Positive Z turns counter-clockwise on screen; the canvas y grows downwards.
                Rlgl.Rotatef(-rot, 0, 0, 1);
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
            }
            rect.Y += pressOffset * scale;
            if (g is Image img) DrawImage(img, rect, colour, scale, pressOffset);
            else if (g is Text txt) DrawText(txt, rect, colour, scale);
            else if (g is VectorGraphic vg) _vectors.Draw(vg, rect, colour, scale, rotated);
            if (rotated) Rlgl.PopMatrix();
        }
        _vectors.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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
                if (b.isHovered) return new EColor(c.r + (1 - c.r) * 0.14f, c.g + (1 - c.g) * 0.14f, c.b + (1 - c.b) * 0.14f, c.a);
            }
            return c;
        }
        return c;
    }

    private void DrawImage(Image img, Rectangle rect, EColor colour, float scale, float pressOffset)
    {
        var tint = ToRl(colour);
        string? sprite = img.sprite;
        bool filled = img.type == ImageType.Filled;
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
                Shape(img, rect, tint, scale, MathF.Min(rect.Width, rect.Height) / 2, shadow: false, amount);
                return;
        }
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
            dst = new Rectangle(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2, side, side);
        }
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (!filled || amount >= 1f) { Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint); return; }
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    bool fromRight = img.fillOrigin == 1;
                    var s = src with { Width = src.Width * amount, X = fromRight ? src.Width * (1 - amount) : 0 };
                    var d = dst with { Width = dst.Width * amount, X = fromRight ? dst.X + dst.Width * (1 - amount) : dst.X };
                    Raylib.DrawTexturePro(tex, s, d, Vector2.Zero, 0, tint);
                    break;
                }
            case FillMethod.Vertical:
                {
                    bool fromTop = img.fillOrigin == 1;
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
        if (shadow) SoftShadow(rect, radius, tint.A / 255f, scale, 6);
        bool partial = img.type == ImageType.Filled && amount < 1f;
        if (!partial) { Rounded(rect, radius, tint); return; }
        if (img.fillMethod == FillMethod.Radial360) { RadialFan(rect, amount, img.fillOrigin, tint, 0); return; }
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
        if (radius <= 0.5f || minSide <= 1) { Raylib.DrawRectangleRec(rect, c); return; }
        Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2 * radius / minSide), 12, c);
    }

    private static void Pedal(Rectangle rect, RColor tint, EColor colour, float scale, float radius, int ridges)
    {
        Rounded(rect, radius, tint);
        var groove = ToRl(new EColor(colour.r * 0.55f, colour.g * 0.55f, colour.b * 0.55f, colour.a));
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
        float start = (origin & 3) switch { 0 => MathF.PI / 2, 1 => 0f, 2 => -MathF.PI / 2, _ => MathF.PI };
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float hw = rect.Width / 2, hh = rect.Height / 2;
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
            float t = MathF.Min(MathF.Abs(d.X) > 1e-5f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * t;
        }
        void Corner(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawText(Text t, Rectangle rect, EColor colour, float scale)
    {
        if (t.text.Length == 0) return;
        float px = t.fontSize * scale;
        var font = _fonts.Pick(t.bold, px);
        var adv = new GlyphWidths { Font = font, Scale = px / font.BaseSize };
        _layout.Layout(t.text, rect.Width + 0.5f, t.wrap, adv);
        var lines = _layout.Lines;
        float lineHeight = px * 1.18f;
        float total = lines.Count * lineHeight;
        int a = (int)t.alignment;
        int col = a % 3, row = a / 3;
        float y = row == 0 ? rect.Y : row == 1 ? rect.Y + (rect.Height - total) / 2 : rect.Y + rect.Height - total;
        // Glyph boxes sit a little high in their line; nudge them down to look centred.
        y += px * 0.08f;
        var tint = ToRl(colour);
        // Big titles, and text straight over the 3D view, get a soft shadow to stay readable.
        bool shadow = colour.a > 0.5f && (t.fontSize >= 40 || !OnBackdrop(t));
        var shade = new RColor((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.4f));
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - line.Width) / 2 : rect.X + rect.Width - line.Width;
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
    }

    private static RColor ToRl(EColor c) => Rendering.SceneRenderer.ToRl(c);
}
