namespace Routewick.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields it; returns the state the runner keeps.</summary>
    internal abstract void Begin(ref WaitState state);
    internal abstract bool IsOver(ref WaitState state);
}

internal struct WaitState
{
    public double Until;
}

/// <summary>Waits this many seconds of scaled time: halts while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    internal override void Begin(ref WaitState s) => s.Until = Time.ScaledTime + seconds;
    internal override bool IsOver(ref WaitState s) => Time.ScaledTime >= s.Until - 1e-9;
}

/// <summary>Waits this many seconds of unscaled time: goes on during a pause.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    internal override void Begin(ref WaitState s) => s.Until = Time.UnscaledTime + seconds;
    internal override bool IsOver(ref WaitState s) => Time.UnscaledTime >= s.Until - 1e-9;
}

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override void Begin(ref WaitState s) { }
    internal override bool IsOver(ref WaitState s) => _condition();
}

/// <summary>Waits while the condition holds, checked once per frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    internal override void Begin(ref WaitState s) { }
    internal override bool IsOver(ref WaitState s) => !_condition();
}

/// <summary>Waits this many frames.</summary>
public sealed class WaitForFrames : YieldInstruction
{
    public readonly int frames;
    public WaitForFrames(int frames) => this.frames = frames;
    internal override void Begin(ref WaitState s) => s.Until = Time.frameCount + frames;
    internal override bool IsOver(ref WaitState s) => Time.frameCount >= s.Until;
}
