/*
 * Paints one vector graphic on behalf of the UI renderer. Draw tints each visible path, paints
 * dots and polygons itself and passes other kinds to Line. Points go through ToCanvas in canvas
 * units and are multiplied by the scale only afterwards. With clipping on, one scissor spans all
 * the paths.
 */
using System.Numerics;
using EColor = Routewick.Engine.Color;
using RColor = Raylib_cs.Color;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Ui;

/// <summary>Draws a <see cref="VectorGraphic"/>: polylines with round joins, filled convex shapes and dots, clipped to its rectangle.</summary>
internal static class VectorGraphicPainter
{
    public static void Draw(VectorGraphic g, Rectangle rect, EColor tint, float scale)
    {
        // The rectangle is in pixels, so its centre is divided back to canvas units: X 200 and
        // width 100 at scale 2 give 125.
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2) / scale;
        if (g.clip)
        {
            // Shapes queued earlier are drawn first, or the scissor would cut them too.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }
        var paths = g.paths;
        for (int i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            var pts = path.points;
            if (!path.visible || pts.Count == 0) continue;
            var c = path.color;
            var colour = ToRl(new EColor(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
            if (colour.A == 0) continue;
            float width = path.width * scale;
            switch (path.kind)
            {
                case VectorPathKind.Dots:
                    for (int p = 0; p < pts.Count; p++) Raylib.DrawCircleV(g.ToCanvas(pts[p], centre) * scale, width / 2, colour);
                    break;
                case VectorPathKind.Polygon:
                    if (pts.Count < 3) break;
                    var first = g.ToCanvas(pts[0], centre) * scale;
                    var prev = g.ToCanvas(pts[1], centre) * scale;
                    // Fans out from the first point, so five points make three triangles. This
                    // covers the outline correctly only if it is convex.
                    for (int p = 2; p < pts.Count; p++)
                    {
                        var next = g.ToCanvas(pts[p], centre) * scale;
                        Raylib.DrawTriangle(first, prev, next, colour);
                        prev = next;
                    }
                    break;
                default:
                    Line(g, pts, path.closed, centre, scale, width, colour);
                    break;
            }
        }
        if (g.clip)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    private static void Line(VectorGraphic g, List<Vector2> pts, bool closed, Vector2 centre, float scale, float width, RColor colour)
    {
        // Lines up to 2.5 pixels wide go without round joins and ends, so a single point then
        // draws nothing.
        bool round = width > 2.5f;
        var from = g.ToCanvas(pts[0], centre) * scale;
        var start = from;
        if (round) Raylib.DrawCircleV(from, width / 2, colour);
        for (int p = 1; p < pts.Count; p++)
        {
            var to = g.ToCanvas(pts[p], centre) * scale;
            Raylib.DrawLineEx(from, to, width, colour);
            if (round) Raylib.DrawCircleV(to, width / 2, colour);
            from = to;
        }
        // Two points are already joined by their one segment, so closing needs at least three.
        if (closed && pts.Count > 2) Raylib.DrawLineEx(from, start, width, colour);
    }

    private static RColor ToRl(EColor c) => Rendering.SceneRenderer.ToRl(c);
}
