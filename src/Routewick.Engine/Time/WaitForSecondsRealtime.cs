namespace Routewick.Engine;

/// <summary>Waits this many seconds of unscaled time: goes on during a pause.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    internal override void Begin(ref WaitState s) => s.Until = Time.UnscaledTime + seconds;
    internal override bool IsOver(ref WaitState s) => Time.UnscaledTime >= s.Until - 1e-9;
}
