namespace Routewick.Engine;

/// <summary>
/// One world's frame time, advanced only by its loop. <see cref="Time"/> reads the current world's clock, so a new
/// world always starts at zero with a time scale of 1.
/// </summary>
internal sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _frameDelta;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public int FrameCount;
    public bool InFixedStep;
    /// <summary>Seconds since the world started; doubles, so long runs keep their precision.</summary>
    public double ScaledTime, UnscaledTime;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of the current frame, whatever phase reads it.</summary>
    public float FrameScaledDelta => _frameDelta;

    public void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        if (realDelta > Time.MaxFrameSeconds) realDelta = Time.MaxFrameSeconds;
        UnscaledDeltaTime = realDelta;
        _frameDelta = realDelta * _timeScale;
        DeltaTime = _frameDelta;
        UnscaledTime += realDelta;
        ScaledTime += _frameDelta;
        FrameCount++;
    }

    public void EnterFixedStep() { InFixedStep = true; DeltaTime = FixedDeltaTime; }
    public void ExitFixedStep() { InFixedStep = false; DeltaTime = _frameDelta; }
}
