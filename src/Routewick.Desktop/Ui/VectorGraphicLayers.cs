using Routewick.Engine;
using EColor = Routewick.Engine.Color;

namespace Routewick.Desktop.Ui;

/// <summary>What the painter remembers of one vector graphic: how long each path has looked the same, and the pictures of its settled runs.</summary>
internal sealed class VectorGraphicLayers : IDisposable
{
    public readonly VectorGraphic Graphic;
    public readonly SettleTracker Paths = new();
    public readonly PictureSet Pictures = new(4);
    public int LastDrawnFrame;

    public VectorGraphicLayers(VectorGraphic graphic) => Graphic = graphic;

    /// <summary>Takes this frame's look of every path: its points, kind, width and colour under the tint.</summary>
    public void Observe(EColor tint)
    {
        var paths = Graphic.paths;
        Paths.Trim(paths.Count);
        for (int i = 0; i < paths.Count; i++) Paths.Observe(i, HashOf(paths[i], tint));
    }

    private static int HashOf(VectorPath path, EColor tint)
    {
        var hc = new HashCode();
        hc.Add((int)path.kind);
        var c = VectorGraphicPainter.Colour(path, tint);
        hc.Add(c.R | c.G << 8 | c.B << 16 | c.A << 24);
        hc.Add(path.width);
        hc.Add(path.closed);
        hc.Add(path.visible);
        var pts = path.points;
        hc.Add(pts.Count);
        for (int i = 0; i < pts.Count; i++) { hc.Add(pts[i].X); hc.Add(pts[i].Y); }
        return hc.ToHashCode();
    }

    public void Dispose() => Pictures.Dispose();
}
