using System.Numerics;
using EColor = Routewick.Engine.Color;
using RColor = Raylib_cs.Color;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Ui;

/// <summary>
/// Draws a <see cref="VectorGraphic"/>: polylines with round joins, filled convex shapes and dots, clipped to its
/// rectangle. Runs of paths that stay the same from frame to frame (a map's streets, a gauge's track) are drawn once
/// into a picture that each frame only places, moved and turned with the view; a path that changes is drawn as it is.
/// </summary>
internal sealed class VectorGraphicPainter : IDisposable
{
    /// <summary>A run's picture larger than this on a side is not made; the run is drawn path by path.</summary>
    private const int MaxPictureSide = 2048;
    /// <summary>A graphic not drawn for this many frames gives its pictures back.</summary>
    private const int ForgetAfterFrames = 120;

    private readonly record struct Run(int First, int Count, CachedPicture? Picture);

    private readonly List<VectorGraphicLayers> _graphics = new(4);
    private readonly List<Run> _runs = new(16);
    private int _frame;

    /// <summary>Settled runs are drawn into pictures; off, every path is drawn live.</summary>
    public bool Pictures { get; set; } = true;

    /// <param name="turned">The graphic's element is rotated: drawn path by path, as its pictures would lose the rotation.</param>
    public void Draw(VectorGraphic g, Rectangle rect, EColor tint, float scale, bool turned)
    {
        var layers = LayersOf(g);
        layers.LastDrawnFrame = _frame;
        layers.Observe(tint);
        var paths = g.paths;
        float k = g.viewScale * scale;
        var view = new VectorView(g.viewCentre, new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), k, g.viewRotationDegrees);

        // Pictures are made before clipping starts: drawing into one takes over the whole target.
        _runs.Clear();
        var settled = layers.Paths;
        for (int i = 0; i < paths.Count;)
        {
            if (!Pictures || turned || k <= 0 || !settled.Settled(i)) { _runs.Add(new Run(i, 1, null)); i++; continue; }
            int end = i, hash = 17;
            while (end < paths.Count && settled.Settled(end)) hash = HashCode.Combine(hash, settled.Hash(end++));
            var picture = layers.Pictures.For(i, end - i, hash, k, _frame, out bool fresh);
            if (fresh) Paint(picture, paths, tint, scale);
            _runs.Add(new Run(i, end - i, picture.Live ? null : picture));
            i = end;
        }

        if (g.clip)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }
        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            if (run.Picture != null) Place(run.Picture, view, g.viewRotationDegrees);
            else for (int i = run.First; i < run.First + run.Count; i++) DrawPath(paths[i], view, tint, scale);
        }
        if (g.clip)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>After the frame's graphics: gives back the pictures of graphics no longer drawn and of runs gone.</summary>
    public void EndFrame()
    {
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var layers = _graphics[i];
            layers.Pictures.Forget(_frame, ForgetAfterFrames);
            if (_frame - layers.LastDrawnFrame <= ForgetAfterFrames) continue;
            layers.Dispose();
            _graphics.RemoveAt(i);
        }
        _frame++;
    }

    private VectorGraphicLayers LayersOf(VectorGraphic g)
    {
        for (int i = 0; i < _graphics.Count; i++)
            if (_graphics[i].Graphic == g) return _graphics[i];
        var layers = new VectorGraphicLayers(g);
        _graphics.Add(layers);
        return layers;
    }

    /// <summary>Draws the run into its picture, unturned, at the view's pixels per unit.</summary>
    private static void Paint(CachedPicture picture, List<VectorPath> paths, EColor tint, float scale)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float reach = 0;
        for (int i = picture.First; i < picture.First + picture.Count; i++)
        {
            var path = paths[i];
            if (!path.visible) continue;
            var pts = path.points;
            for (int p = 0; p < pts.Count; p++) { min = Vector2.Min(min, pts[p]); max = Vector2.Max(max, pts[p]); }
            if (path.kind != VectorPathKind.Polygon && pts.Count > 0) reach = MathF.Max(reach, path.width * scale / 2);
        }
        float k = picture.Scale;
        float margin = reach + 2;
        var size = (max - min) * k + new Vector2(2 * margin);
        picture.Live = !(min.X <= max.X) || size.X > MaxPictureSide || size.Y > MaxPictureSide
            || !picture.BeginPaint((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), TextureFilter.Bilinear);
        if (picture.Live) { picture.Dispose(); return; }

        picture.Origin = min - new Vector2(margin / k);
        var into = new VectorView(picture.Origin, Vector2.Zero, k, 0);
        for (int i = picture.First; i < picture.First + picture.Count; i++) DrawPath(paths[i], into, tint, scale);
        CachedPicture.EndPaint();
    }

    /// <summary>The picture where the view puts its content; unturned, on whole pixels, so it lands texel for pixel.</summary>
    private static void Place(CachedPicture picture, VectorView view, float rotationDegrees)
    {
        var at = view.Map(picture.Origin);
        bool square = MathF.Abs(MathUtil.DeltaAngle(0, rotationDegrees)) < 0.01f;
        if (square) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        picture.Place(at, square ? 0 : rotationDegrees);
        Raylib.EndBlendMode();
    }

    private static void DrawPath(VectorPath path, VectorView view, EColor tint, float scale)
    {
        var pts = path.points;
        if (!path.visible || pts.Count == 0) return;
        var colour = Colour(path, tint);
        if (colour.A == 0) return;
        float width = path.width * scale;
        switch (path.kind)
        {
            case VectorPathKind.Dots:
                for (int p = 0; p < pts.Count; p++) Raylib.DrawCircleV(view.Map(pts[p]), width / 2, colour);
                break;
            case VectorPathKind.Polygon:
                if (pts.Count < 3) break;
                var first = view.Map(pts[0]);
                var prev = view.Map(pts[1]);
                for (int p = 2; p < pts.Count; p++)
                {
                    var next = view.Map(pts[p]);
                    Raylib.DrawTriangle(first, prev, next, colour);
                    prev = next;
                }
                break;
            default:
                Line(pts, path.closed, view, width, colour);
                break;
        }
    }

    private static void Line(List<Vector2> pts, bool closed, VectorView view, float width, RColor colour)
    {
        bool round = width > 2.5f;
        var from = view.Map(pts[0]);
        var start = from;
        if (round) Raylib.DrawCircleV(from, width / 2, colour);
        for (int p = 1; p < pts.Count; p++)
        {
            var to = view.Map(pts[p]);
            Raylib.DrawLineEx(from, to, width, colour);
            if (round) Raylib.DrawCircleV(to, width / 2, colour);
            from = to;
        }
        if (closed && pts.Count > 2) Raylib.DrawLineEx(from, start, width, colour);
    }

    /// <summary>A path's colour under the graphic's tint.</summary>
    public static RColor Colour(VectorPath path, EColor tint)
    {
        var c = path.color;
        return ToRl(new EColor(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
    }

    public void Dispose()
    {
        for (int i = 0; i < _graphics.Count; i++) _graphics[i].Dispose();
        _graphics.Clear();
    }

    private static RColor ToRl(EColor c) => Rendering.SceneRenderer.ToRl(c);
}
