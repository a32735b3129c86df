namespace Routewick.Engine;

/// <summary>
/// Frame time as the game sees it, read from the current world's clock. Scaled time (<see cref="deltaTime"/>,
/// <see cref="time"/>) stops while <see cref="timeScale"/> is 0; unscaled time keeps running. Only the engine loop
/// advances it.
/// </summary>
public static class Time
{
    /// <summary>Longest real frame the game ever sees, so a stall never teleports anything.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    private static FrameClock Clock => EngineLoop.Current.Clock;

    public static float deltaTime => Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    /// <summary>Scaled seconds since the world started.</summary>
    public static float time => (float)Clock.ScaledTime;
    public static float unscaledTime => (float)Clock.UnscaledTime;
    public static float realtimeSinceStartup => (float)Clock.UnscaledTime;
    public static int frameCount => Clock.FrameCount;
    /// <summary>True while FixedUpdate hooks run, when <see cref="deltaTime"/> reads the fixed step.</summary>
    public static bool inFixedTimeStep => Clock.InFixedStep;

    public static float timeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }

    internal static double ScaledTime => Clock.ScaledTime;
    internal static double UnscaledTime => Clock.UnscaledTime;
}
