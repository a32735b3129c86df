namespace Routewick.Engine;

/// <summary>
/// Frame time as the game sees it. Scaled time (<see cref="deltaTime"/>, <see cref="time"/>) stops while
/// <see cref="timeScale"/> is 0; unscaled time keeps running. Only the engine loop advances it.
/// </summary>
public static class Time
{
    /// <summary>Longest real frame the game ever sees, so a stall never teleports anything.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    private static float _timeScale = 1f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since the world started (double inside, so long runs keep precision).</summary>
    public static float time => (float)ScaledTime;
    public static float unscaledTime => (float)UnscaledTime;
    public static float realtimeSinceStartup => (float)UnscaledTime;
    public static int frameCount { get; private set; }
    /// <summary>True while FixedUpdate hooks run, when <see cref="deltaTime"/> reads the fixed step.</summary>
    public static bool inFixedTimeStep { get; private set; }

    internal static double ScaledTime;
    internal static double UnscaledTime;
    private static float _frameDelta;

    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    internal static void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        if (realDelta > MaxFrameSeconds) realDelta = MaxFrameSeconds;
        unscaledDeltaTime = realDelta;
        _frameDelta = realDelta * _timeScale;
        deltaTime = _frameDelta;
        UnscaledTime += realDelta;
        ScaledTime += _frameDelta;
        frameCount++;
    }

    internal static void EnterFixedStep() { inFixedTimeStep = true; deltaTime = fixedDeltaTime; }
    internal static void ExitFixedStep() { inFixedTimeStep = false; deltaTime = _frameDelta; }

    /// <summary>Scaled seconds of the current frame, whatever phase reads it.</summary>
    internal static float FrameScaledDelta => _frameDelta;

    internal static void Reset()
    {
        _timeScale = 1f; deltaTime = 0; unscaledDeltaTime = 0; fixedDeltaTime = 0.02f;
        ScaledTime = 0; UnscaledTime = 0; frameCount = 0; _frameDelta = 0; inFixedTimeStep = false;
    }
}
