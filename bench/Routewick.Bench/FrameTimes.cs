/*
 * Collects samples in arrival order and works out percentiles from a sorted copy on each request,
 * so samples can still be added between reads.
 */
using System.Globalization;

namespace Routewick.Bench;

/// <summary>Frame times in milliseconds, summed up as the probes print them: median, 99th percentile, worst.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms;

    public FrameTimes(int capacity) => _ms = new List<double>(capacity);

    public void Add(double ms) => _ms.Add(ms);

    public int Count => _ms.Count;

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        // With four samples, 0.5 picks index 2, the upper middle one, without interpolating; 1
        // gives index 4, which the clamp brings back to 3.
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    public double Median => Percentile(0.5);
    public double Worst => Percentile(1);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"median {Median:F3} ms, 99th percentile {Percentile(0.99):F3} ms, worst {Worst:F3} ms ({Worst / Math.Max(Median, 1e-9):F1}x the median)");
}
