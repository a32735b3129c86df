using System.Globalization;
using Routewick.Desktop.Rendering;
using Routewick.Engine;

namespace Routewick.Desktop.Platform;

/// <summary>
/// Frame times and draw counts of a window run, for <c>--stats</c>: printed at exit as the median, 99th percentile
/// and worst frame of play, the longest scene load apart, the average draw calls and vertices a frame, and the quality
/// level used. Room for about half an hour of frames is set aside at the start, so recording allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly List<float> _millis = new(100_000);
    private long _drawCalls, _vertices;
    private long _sceneTicks, _uiTicks, _swapTicks, _betweenTicks, _phaseFrames;
    private readonly HashSet<GraphicsQuality> _levels = new();
    private int _loadFrames;
    private float _longestLoad;
    private long _lastScene, _lastUi, _lastSwap, _lastBetween;
    private readonly Slow[] _slowest = new Slow[5];
    /// <summary>Since the last scene load: its first frame of play (NaN before it), the time played and where its second second starts in the list.</summary>
    private float _sceneFirst = float.NaN, _scenePlayed;
    private int _sceneAfterFirstSecond = -1;

    /// <summary>One of the slowest frames of play: when it came and where its time went, in milliseconds.</summary>
    private struct Slow
    {
        public int Frame;
        public float Ms, Scene, Ui, Swap, Between;
    }

    public int Frames => _millis.Count;

    /// <summary>One frame; a <paramref name="loading"/> frame (a scene built or first drawn) is kept out of the times of play.</summary>
    public void Record(float frameSeconds, RenderStats render, GraphicsQuality level, bool loading = false)
    {
        if (loading)
        {
            _loadFrames++;
            _longestLoad = MathF.Max(_longestLoad, frameSeconds * 1000f);
            return;
        }
        if (float.IsNaN(_sceneFirst)) _sceneFirst = frameSeconds * 1000f;
        if (_sceneAfterFirstSecond < 0 && (_scenePlayed += frameSeconds) >= 1f) _sceneAfterFirstSecond = _millis.Count + 1;
        _millis.Add(frameSeconds * 1000f);
        KeepIfSlow(frameSeconds * 1000f);
        _drawCalls += render.LastDrawCalls;
        _vertices += render.LastVertices;
        _levels.Add(level);
    }

    /// <summary>A scene was loaded: the next frame of play is its first.</summary>
    public void SceneLoaded()
    {
        _sceneFirst = float.NaN;
        _scenePlayed = 0;
        _sceneAfterFirstSecond = -1;
    }

    /// <summary>Where a frame's time went: the 3D passes and the UI as the CPU issued them, the swap (where a software
    /// rasteriser does its drawing; the frame cap waits after it, in no phase), and the time between frames (the game's step).</summary>
    public void Phases(long sceneTicks, long uiTicks, long swapTicks, long betweenTicks)
    {
        _sceneTicks += sceneTicks; _uiTicks += uiTicks; _swapTicks += swapTicks; _betweenTicks += betweenTicks;
        _phaseFrames++;
        _lastScene = sceneTicks; _lastUi = uiTicks; _lastSwap = swapTicks; _lastBetween = betweenTicks;
    }

    private static float TicksMs(long ticks) => (float)(ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency);

    /// <summary>Keeps the frame among the slowest, with the phases of its present, so a hitch can be traced.</summary>
    private void KeepIfSlow(float ms)
    {
        int at = -1;
        for (int i = 0; i < _slowest.Length; i++)
            if (_slowest[i].Ms < ms && (at < 0 || _slowest[i].Ms < _slowest[at].Ms)) at = i;
        if (at < 0) return;
        _slowest[at] = new Slow
        {
            Frame = _millis.Count, Ms = ms,
            Scene = TicksMs(_lastScene), Ui = TicksMs(_lastUi), Swap = TicksMs(_lastSwap), Between = TicksMs(_lastBetween),
        };
    }

    public void Write(TextWriter to, GraphicsQuality finalLevel, string renderer, StartupClock startup)
    {
        var ci = CultureInfo.InvariantCulture;
        to.WriteLine(string.Create(ci, $"stats: renderer {(renderer.Length > 0 ? renderer : "unknown")}, quality {finalLevel}{LevelsSeen()}"));
        to.WriteLine(startup.Report());
        if (_millis.Count == 0) { to.WriteLine("stats: no frames drawn"); return; }
        // The first frames build the scene and warm the caches; steady play starts after them.
        var sorted = _millis.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        to.WriteLine(string.Create(ci, $"stats: {n} frames, frame time median {sorted[n / 2]:F2} ms, 99th percentile {sorted[Math.Min(n - 1, (int)(n * 0.99))]:F2} ms, worst {sorted[n - 1]:F2} ms"));
        WriteLastScene(to, ci);
        if (_loadFrames > 0) to.WriteLine(string.Create(ci, $"stats: {_loadFrames} frames loading or first drawing a scene, or carrying the start-up's last work, left out, the longest {_longestLoad:F2} ms"));
        to.WriteLine(string.Create(ci, $"stats: per frame {(double)_drawCalls / n:F1} draw calls, {(double)_vertices / n:F0} vertices"));
        if (_phaseFrames == 0) return;
        double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _phaseFrames;
        to.WriteLine(string.Create(ci, $"stats: mean per frame: 3D passes issued {Ms(_sceneTicks):F2} ms, UI {Ms(_uiTicks):F2} ms, swap {Ms(_swapTicks):F2} ms, game step and input {Ms(_betweenTicks):F2} ms"));
        var slowest = _slowest.Where(f => f.Ms > 0).OrderByDescending(f => f.Ms);
        foreach (var f in slowest)
            to.WriteLine(string.Create(ci, $"stats: slow frame, number {f.Frame} of play: {f.Ms:F2} ms (3D {f.Scene:F2}, UI {f.Ui:F2}, swap {f.Swap:F2}, step and input {f.Between:F2})"));
    }

    /// <summary>The last scene (the level, in a level's run): its first frame of play, and its play after the first second.</summary>
    private void WriteLastScene(TextWriter to, CultureInfo ci)
    {
        if (float.IsNaN(_sceneFirst)) return;
        int from = _sceneAfterFirstSecond;
        if (from < 0 || from >= _millis.Count)
        {
            to.WriteLine(string.Create(ci, $"stats: the last scene: first frame of play {_sceneFirst:F2} ms, played under a second"));
            return;
        }
        var later = _millis.GetRange(from, _millis.Count - from).ToArray();
        Array.Sort(later);
        float median = later[later.Length / 2], worst = later[^1];
        to.WriteLine(string.Create(ci,
            $"stats: the last scene: first frame of play {_sceneFirst:F2} ms ({_sceneFirst / median:F1}x the median after its first second); after its first second {later.Length} frames, median {median:F2} ms, worst {worst:F2} ms ({worst / median:F1}x the median)"));
    }

    private string LevelsSeen()
    {
        if (_levels.Count <= 1) return "";
        var names = new List<string>();
        foreach (var l in _levels) names.Add(l.ToString());
        names.Sort(StringComparer.Ordinal);
        return " (during the run: " + string.Join(", ", names) + ")";
    }
}
