using Routewick.Engine;

namespace Routewick.Desktop.Rendering;

/// <summary>
/// Decides the graphics level frame by frame: the command line's, else the stored choice (the options screen may
/// change it during play), else Auto. Auto picks the best level that holds the frame budget: it starts where it
/// settled last time (else from the graphics device: a software rasteriser gets Low), judges the first seconds of
/// drawn scenes a second at a time by the median of the frames' own work (not the cap's wait), steps down while
/// over budget and up while far under it, never back up to a level it left for being slow, and stores where it
/// settles for the next start.
/// </summary>
public sealed class QualityGovernor
{
    public const float FrameBudget = 1f / 60f;
    /// <summary>
    /// A software rasteriser draws on every core the game runs on: the frame's drawing gets this share of the frame
    /// there, so the machine keeps room for the game, the sound and whatever else it is doing.
    /// </summary>
    public const float SoftwareShare = 0.4f;
    /// <summary>Frames are judged a second at a time, by their median, so a single hitch moves nothing.</summary>
    private const int JudgedFrames = 60;
    /// <summary>Over budget by this much is too slow.</summary>
    private const float TooSlow = 1.1f;
    /// <summary>
    /// Under this share of the budget for <see cref="SecondsToStepUp"/> judged seconds, the next level (which costs
    /// about twice as much) still fits.
    /// </summary>
    private const float RoomToStepUp = 0.45f;
    private const int SecondsToStepUp = 2;
    /// <summary>Auto settles after this much drawn time; later slow spells are the scene's, not the machine's.</summary>
    private const float SettleSeconds = 10f;

    private readonly GraphicsQuality? _forced;
    private readonly SaveStore _prefs;
    private bool _storedChanged;
    private readonly bool _software;
    private bool _trustLastSettled;
    private readonly float[] _frames = new float[JudgedFrames];
    private readonly float[] _sorted = new float[JudgedFrames];
    private GraphicsQuality _stored, _auto, _ceiling;
    private int _count, _roomySeconds;
    private float _judgedSeconds;
    private bool _settled;

    /// <param name="trustLastSettled">The graphics driver is the one Auto last settled with; with another, Auto starts afresh.</param>
    public QualityGovernor(GraphicsQuality? forced, SaveStore prefs, bool softwareRenderer, bool trustLastSettled = true)
    {
        _forced = forced; _prefs = prefs; _software = softwareRenderer;
        _trustLastSettled = trustLastSettled;
        _stored = GraphicsQualitySetting.Read(prefs);
        prefs.Changed += OnPrefChanged;
        ResetAuto();
    }

    /// <summary>What was asked for: a level, or Auto.</summary>
    public GraphicsQuality Chosen => _forced ?? _stored;
    /// <summary>The level drawn with now.</summary>
    public GraphicsQuality Level => Chosen == GraphicsQuality.Auto ? _auto : Chosen;
    public QualityProfile Profile => QualityProfile.For(Level);
    /// <summary>Whether frames are being judged now (so their work is worth measuring apart from the cap's wait).</summary>
    public bool Judging => Chosen == GraphicsQuality.Auto && !_settled;
    /// <summary>The time a frame's own work may take on this machine.</summary>
    public float Budget => _software ? FrameBudget * SoftwareShare : FrameBudget;

    /// <summary>The level Auto starts from before any frame is measured: where it settled last time, else by the device.</summary>
    public static GraphicsQuality Initial(GraphicsQuality? lastSettled, bool softwareRenderer) =>
        lastSettled ?? (softwareRenderer ? GraphicsQuality.Low : GraphicsQuality.High);

    /// <summary>
    /// After each frame: <paramref name="workSeconds"/> its own work took (input, step, drawing and showing it,
    /// without the wait for the frame cap), and whether it drew a scene in play (a frame of only UI, or one that
    /// loads a scene, says nothing about the 3D cost). True when the level changed.
    /// </summary>
    public bool AfterFrame(float workSeconds, bool drewScene)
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
        if (Chosen == GraphicsQuality.Auto && drewScene && !_settled) Judge(workSeconds);
        return Level != before;
    }

    private void OnPrefChanged(string key)
    {
        if (GraphicsQualitySetting.Saved.Is(key)) _storedChanged = true;
    }

    private void Judge(float workSeconds)
    {
        _frames[_count++] = workSeconds;
        _judgedSeconds += workSeconds < FrameBudget ? FrameBudget : workSeconds;
        if (_count < JudgedFrames) return;
        _count = 0;
        Array.Copy(_frames, _sorted, JudgedFrames);
        Array.Sort(_sorted);
        float median = _sorted[JudgedFrames / 2];
        if (median > Budget * TooSlow && _auto > GraphicsQuality.Low)
        {
            // A level left for being slow is not tried again this run.
            _ceiling = _auto - 1;
            _auto--;
            _roomySeconds = 0;
            Log.Info($"Frames are over budget at this quality; stepping down to {_auto}.");
        }
        else if (median < Budget * RoomToStepUp && _auto < _ceiling)
        {
            if (++_roomySeconds >= SecondsToStepUp)
            {
                _auto++;
                _roomySeconds = 0;
                Log.Info($"Frames are well within budget at this quality; stepping up to {_auto}.");
            }
        }
        else _roomySeconds = 0;
        if (_judgedSeconds < SettleSeconds) return;
        _settled = true;
        _trustLastSettled = true;
        GraphicsQualitySetting.WriteAuto(_prefs, _auto);
    }

    private void ResetAuto()
    {
        _auto = Initial(_trustLastSettled ? GraphicsQualitySetting.ReadAuto(_prefs) : null, _software);
        _ceiling = GraphicsQuality.High;
        _count = _roomySeconds = 0;
        _judgedSeconds = 0;
        _settled = false;
    }
}
