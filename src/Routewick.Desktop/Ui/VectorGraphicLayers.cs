using Routewick.Engine;
using EColor = Routewick.Engine.Color;

namespace Routewick.Desktop.Ui;

/// <summary>
/// What the painter remembers of one vector graphic: a hash of each path as drawn (its points, look and tint) and for
/// how many frames it has stayed the same, and the pictures of its settled runs of paths.
/// </summary>
internal sealed class VectorGraphicLayers : IDisposable
{
    /// <summary>Frames a path stays the same before it is drawn into a picture, so a path that moves now and then stays live.</summary>
    public const int SettleFrames = 8;
    /// <summary>Pictures kept per graphic, so runs that split and join again (a line that stops and starts moving) find theirs.</summary>
    private const int MaxLayers = 4;

    public readonly VectorGraphic Graphic;
    public int LastDrawnFrame;
    private readonly List<int> _hashes = new(16), _sameFor = new(16);
    private readonly List<VectorLayer> _layers = new(MaxLayers);

    public VectorGraphicLayers(VectorGraphic graphic) => Graphic = graphic;

    public int Hash(int path) => _hashes[path];
    public bool Settled(int path) => _sameFor[path] >= SettleFrames;

    /// <summary>Takes this frame's look of every path.</summary>
    public void Observe(EColor tint)
    {
        var paths = Graphic.paths;
        if (_hashes.Count > paths.Count)
        {
            _hashes.RemoveRange(paths.Count, _hashes.Count - paths.Count);
            _sameFor.RemoveRange(paths.Count, _sameFor.Count - paths.Count);
        }
        for (int i = 0; i < paths.Count; i++)
        {
            int h = HashOf(paths[i], tint);
            if (i == _hashes.Count) { _hashes.Add(h); _sameFor.Add(0); }
            else if (_hashes[i] != h) { _hashes[i] = h; _sameFor[i] = 0; }
            else if (_sameFor[i] < SettleFrames) _sameFor[i]++;
        }
    }

    /// <summary>The picture of a run as it is now, or the least recently used one to draw it into (<paramref name="fresh"/>).</summary>
    public VectorLayer LayerFor(int first, int count, int hash, float pixelsPerUnit, int frame, out bool fresh)
    {
        VectorLayer? oldest = null;
        for (int i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            if (l.Matches(first, count, hash, pixelsPerUnit)) { l.LastUsedFrame = frame; fresh = false; return l; }
            if (l.LastUsedFrame != frame && (oldest == null || l.LastUsedFrame < oldest.LastUsedFrame)) oldest = l;
        }
        if (_layers.Count < MaxLayers || oldest == null)
        {
            oldest = new VectorLayer();
            _layers.Add(oldest);
        }
        oldest.First = first;
        oldest.Count = count;
        oldest.Hash = hash;
        oldest.PixelsPerUnit = pixelsPerUnit;
        oldest.LastUsedFrame = frame;
        fresh = true;
        return oldest;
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

    public void Dispose()
    {
        for (int i = 0; i < _layers.Count; i++) _layers[i].Dispose();
        _layers.Clear();
    }
}
