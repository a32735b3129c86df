using System.Globalization;
using Routewick.Engine;

namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// How the simulated ad networks behave: how often a load fills, how long it takes, what fails and how long a
/// house ad runs. Read from a plain <c>key=value</c> file (<c>#</c> starts a comment) or set from the command line.
/// </summary>
public sealed class AdSimulationSettings
{
    /// <summary>Fraction of loads that bring an ad, 0..1.</summary>
    public double FillRate = 1.0;
    /// <summary>Seconds of unscaled time from a load request to its answer, 0 to <see cref="MaxSeconds"/> like every duration here.</summary>
    public float LoadDelaySeconds = 1.5f;
    /// <summary>Every load answers with an error.</summary>
    public bool FailLoads;
    /// <summary>Ad unit ids (or the second network's placement) that never fill.</summary>
    public HashSet<string> EmptyUnits = new(StringComparer.Ordinal);
    /// <summary>The second network's video fill rate, 0..1.</summary>
    public double VideoFillRate = 1.0;
    /// <summary>Seconds before an interstitial or app-open ad can be closed.</summary>
    public float InterstitialSeconds = 5f;
    /// <summary>Seconds a rewarded video must run to pay.</summary>
    public float RewardedSeconds = 15f;
    /// <summary>Seed of the fill draws, so a run repeats.</summary>
    public int Seed = 1;

    /// <summary>
    /// Reads a settings file; a missing file gives the defaults, a bad line is reported and skipped. Only a regular
    /// file of a sane size is read: a pipe or a device in its place is reported and the defaults are used.
    /// </summary>
    public static AdSimulationSettings Load(string path)
    {
        var s = new AdSimulationSettings();
        if (FileKinds.Of(path) == FileKind.Missing) return s;
        string? text = SmallFile.TryReadText(path, regularOnly: true, out string why);
        if (text == null)
        {
            Log.Warning($"Ad simulation settings {path} {why}; using defaults.");
            return s;
        }
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            if (!s.TrySet(line, out var problem)) Log.Warning($"Ad simulation settings {path}, line {i + 1}: {problem}");
        }
        return s;
    }

    /// <summary>Applies one <c>key=value</c> (a file line or a command-line argument).</summary>
    public bool TrySet(string keyValue, out string problem)
    {
        int eq = keyValue.IndexOf('=');
        if (eq <= 0) { problem = $"'{keyValue}' is not key=value"; return false; }
        string key = keyValue[..eq].Trim().ToLowerInvariant();
        string value = keyValue[(eq + 1)..].Trim();
        problem = "";
        switch (key)
        {
            case "fill_rate": return Fraction(key, value, ref FillRate, out problem);
            case "video_fill_rate": return Fraction(key, value, ref VideoFillRate, out problem);
            case "load_delay": return Seconds(key, value, ref LoadDelaySeconds, out problem);
            case "interstitial_seconds": return Seconds(key, value, ref InterstitialSeconds, out problem);
            case "rewarded_seconds": return Seconds(key, value, ref RewardedSeconds, out problem);
            case "fail_loads":
                if (bool.TryParse(value, out var b)) { FailLoads = b; return true; }
                problem = $"fail_loads wants true or false, not '{value}'";
                return false;
            case "empty_units":
                EmptyUnits.Clear();
                foreach (var u in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) EmptyUnits.Add(u);
                return true;
            case "seed":
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { Seed = seed; return true; }
                problem = $"seed wants a whole number, not '{value}'";
                return false;
            default:
                problem = $"unknown key '{key}'";
                return false;
        }
    }

    private static bool Fraction(string key, string value, ref double into, out string problem)
    {
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && v <= 1)
        {
            into = v; problem = ""; return true;
        }
        problem = $"{key}={value} is not a fraction from 0 to 1; using {into.ToString(CultureInfo.InvariantCulture)}";
        return false;
    }

    /// <summary>The longest any simulated wait may be: longer than a real ad runs, short enough that every ad ends.</summary>
    public const float MaxSeconds = 120f;

    private static bool Seconds(string key, string value, ref float into, out string problem)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
        {
            problem = $"'{value}' is not a number of seconds";
            return false;
        }
        // Written this way round, NaN is outside too.
        if (!(v >= 0 && v <= MaxSeconds))
        {
            problem = $"{key}={value} is outside 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} seconds; using {into.ToString(CultureInfo.InvariantCulture)} s";
            return false;
        }
        into = v; problem = ""; return true;
    }
}
