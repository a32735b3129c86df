using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Decides the graphics level frame by frame: the command line's, else the stored choice (the options screen may
/// change it during play), else Auto. Auto starts from the graphics device (a software rasteriser gets Low) and,
/// over the first seconds of drawn scenes, steps down a level at a time while frames stay over budget.
/// </summary>
public sealed class QualityGovernor
{
    public const float FrameBudget = 1f / 60f;
    /// <summary>Frames are judged a second at a time, by their median, so a single hitch moves nothing.</summary>
    private const int JudgedFrames = 60;
    /// <summary>Slower than this (a fifth over budget) is too slow.</summary>
    private const float TooSlow = FrameBudget * 1.2f;
    /// <summary>Auto settles after this much drawn time; later slow spells are the scene's, not the machine's.</summary>
    private const float SettleSeconds = 10f;

    private readonly GraphicsQuality? _forced;
    private readonly SaveStore _prefs;
    private bool _storedChanged;
    private readonly bool _software;
    private readonly float[] _frames = new float[JudgedFrames];
    private readonly float[] _sorted = new float[JudgedFrames];
    private GraphicsQuality _stored, _auto;
    private int _count;
    private float _judgedSeconds;

    public QualityGovernor(GraphicsQuality? forced, SaveStore prefs, bool softwareRenderer)
    {
        _forced = forced; _prefs = prefs; _software = softwareRenderer;
        _stored = GraphicsQualitySetting.Read(prefs);
        prefs.Changed += OnPrefChanged;
        ResetAuto();
    }

    /// <summary>What was asked for: a level, or Auto.</summary>
    public GraphicsQuality Chosen => _forced ?? _stored;
    /// <summary>The level drawn with now.</summary>
    public GraphicsQuality Level => Chosen == GraphicsQuality.Auto ? _auto : Chosen;
    public QualityProfile Profile => QualityProfile.For(Level);

    /// <summary>The level a run starts from before any frame is measured.</summary>
    public static GraphicsQuality Initial(GraphicsQuality chosen, bool softwareRenderer) =>
        chosen != GraphicsQuality.Auto ? chosen : softwareRenderer ? GraphicsQuality.Low : GraphicsQuality.High;

    /// <summary>
    /// After each frame: <paramref name="frameSeconds"/> it took, and whether it drew a scene (a frame of only
    /// UI says nothing about the 3D cost). True when the level changed.
    /// </summary>
    public bool AfterFrame(float frameSeconds, bool drewScene)
    {
        var before = Level;
        if (_forced == null && _storedChanged)
        {
            // The options screen's choice, taken at the frame's end as the save store reported it.
            _storedChanged = false;
            var stored = GraphicsQualitySetting.Read(_prefs);
            if (stored != _stored)
            {
                _stored = stored;
                ResetAuto();
            }
        }
        if (Chosen == GraphicsQuality.Auto && drewScene && _auto > GraphicsQuality.Low && _judgedSeconds < SettleSeconds) Judge(frameSeconds);
        return Level != before;
    }

    private void OnPrefChanged(string key)
    {
        if (GraphicsQualitySetting.Saved.Is(key)) _storedChanged = true;
    }

    private void Judge(float frameSeconds)
    {
        _frames[_count++] = frameSeconds;
        _judgedSeconds += frameSeconds;
        if (_count < JudgedFrames) return;
        _count = 0;
        Array.Copy(_frames, _sorted, JudgedFrames);
        Array.Sort(_sorted);
        if (_sorted[JudgedFrames / 2] <= TooSlow) return;
        _auto--;
        // The new level gets a full second of its own before it is judged.
        Log.Info($"Frames are over budget at this quality; stepping down to {_auto}.");
    }

    private void ResetAuto()
    {
        _auto = Initial(GraphicsQuality.Auto, _software);
        _count = 0;
        _judgedSeconds = 0;
    }
}
