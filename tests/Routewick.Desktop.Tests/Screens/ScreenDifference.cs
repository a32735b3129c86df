namespace Routewick.Desktop.Tests.Screens;

/// <summary>What <see cref="ScreenComparison"/> found: the pixels without a partner and the regions where they cluster.</summary>
public sealed class ScreenDifference(Picture reference, bool[] unmatched, int unmatchedPixels, IReadOnlyList<PixelRect> regions)
{
    /// <summary>Pixels without a partner anywhere, clustered or not.</summary>
    public int UnmatchedPixels => unmatchedPixels;

    /// <summary>Where the screen differs, largest first; none when it matches its reference.</summary>
    public IReadOnlyList<PixelRect> Regions => regions;

    public bool Matches => regions.Count == 0;

    /// <summary>The regions for a failure message, the largest few.</summary>
    public string Describe()
    {
        const int Shown = 5;
        var parts = new List<string>();
        for (int i = 0; i < Math.Min(Shown, regions.Count); i++) parts.Add(regions[i].ToString());
        if (regions.Count > Shown) parts.Add($"and {regions.Count - Shown} more");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The reference faded to grey, every unmatched pixel in magenta and each differing region framed in red, so
    /// what changed stands out at a glance.
    /// </summary>
    public Picture Map()
    {
        var map = new Picture(reference.Width, reference.Height);
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
            {
                if (unmatched[y * map.Width + x]) { map[x, y] = (255, 0, 255); continue; }
                var (r, g, b) = reference[x, y];
                byte grey = (byte)(64 + (r * 30 + g * 59 + b * 11) / 100 / 3);
                map[x, y] = (grey, grey, grey);
            }
        foreach (var rect in regions)
            for (int x = rect.X; x < rect.X + rect.Width; x++)
                for (int y = rect.Y; y < rect.Y + rect.Height; y++)
                    if (x == rect.X || y == rect.Y || x == rect.X + rect.Width - 1 || y == rect.Y + rect.Height - 1) map[x, y] = (255, 0, 0);
        return map;
    }
}
