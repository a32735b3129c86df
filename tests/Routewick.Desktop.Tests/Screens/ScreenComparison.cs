namespace Routewick.Desktop.Tests.Screens;

/// <summary>
/// Compares a screen with its reference so that what a player would see as different fails, and what the
/// rasteriser may do another way passes.
///
/// A pixel matches when some pixel of the other picture within <see cref="Reach"/> pixels of it has nearly its
/// colour (no channel off by more than <see cref="ChannelTolerance"/>), checked both ways: an edge that lands a
/// pixel over, a smoothed edge blended a little differently or a gradient rounded another way all match, while a
/// missing element (the reference's pixels have no partner in the screen) and an added or recoloured one (the
/// screen's have none in the reference) do not. Only a cluster of such pixels is a difference: a cell of
/// <see cref="Cell"/> by <see cref="Cell"/> pixels with at least <see cref="CellPixels"/> of them, so a few
/// scattered pixels never fail a screen, and a one-pixel line across a cell (an outline that came or went) does.
/// </summary>
public static class ScreenComparison
{
    public const int ChannelTolerance = 40;
    public const int Reach = 1;
    public const int Cell = 8;
    public const int CellPixels = 8;

    public static ScreenDifference Compare(Picture reference, Picture screen)
    {
        if (reference.Width != screen.Width || reference.Height != screen.Height)
            throw new ArgumentException($"the screen is {screen.Width}x{screen.Height}, its reference {reference.Width}x{reference.Height}");
        int w = reference.Width, h = reference.Height;
        var unmatched = new bool[w * h];
        int count = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (!HasPartner(screen, reference, x, y) || !HasPartner(reference, screen, x, y))
                {
                    unmatched[y * w + x] = true;
                    count++;
                }

        int cellsX = (w + Cell - 1) / Cell, cellsY = (h + Cell - 1) / Cell;
        var inCell = new int[cellsX * cellsY];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (unmatched[y * w + x]) inCell[y / Cell * cellsX + x / Cell]++;
        var differing = Array.ConvertAll(inCell, n => n >= CellPixels);

        return new ScreenDifference(reference, unmatched, count, Regions(differing, cellsX, cellsY, w, h));
    }

    /// <summary>Whether the pixel of <paramref name="from"/> at (x, y) has one of nearly its colour near it in <paramref name="to"/>.</summary>
    private static bool HasPartner(Picture from, Picture to, int x, int y)
    {
        var p = from[x, y];
        for (int dy = -Reach; dy <= Reach; dy++)
        {
            int yy = y + dy;
            if (yy < 0 || yy >= to.Height) continue;
            for (int dx = -Reach; dx <= Reach; dx++)
            {
                int xx = x + dx;
                if (xx < 0 || xx >= to.Width) continue;
                var q = to[xx, yy];
                if (Math.Abs(p.R - q.R) <= ChannelTolerance && Math.Abs(p.G - q.G) <= ChannelTolerance && Math.Abs(p.B - q.B) <= ChannelTolerance)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Touching differing cells joined into rectangles, in pixels, largest first.</summary>
    private static List<PixelRect> Regions(bool[] differing, int cellsX, int cellsY, int w, int h)
    {
        var regions = new List<PixelRect>();
        var seen = new bool[differing.Length];
        var stack = new Stack<int>();
        for (int start = 0; start < differing.Length; start++)
        {
            if (!differing[start] || seen[start]) continue;
            int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop(), cx = c % cellsX, cy = c / cellsX;
                (minX, minY, maxX, maxY) = (Math.Min(minX, cx), Math.Min(minY, cy), Math.Max(maxX, cx), Math.Max(maxY, cy));
                for (int ny = Math.Max(0, cy - 1); ny <= Math.Min(cellsY - 1, cy + 1); ny++)
                    for (int nx = Math.Max(0, cx - 1); nx <= Math.Min(cellsX - 1, cx + 1); nx++)
                    {
                        int n = ny * cellsX + nx;
                        if (differing[n] && !seen[n]) { seen[n] = true; stack.Push(n); }
                    }
            }
            int x0 = minX * Cell, y0 = minY * Cell;
            regions.Add(new PixelRect(x0, y0, Math.Min(w, (maxX + 1) * Cell) - x0, Math.Min(h, (maxY + 1) * Cell) - y0));
        }
        regions.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        return regions;
    }
}
