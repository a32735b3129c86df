namespace Routewick.Engine;

/// <summary>Waits this many seconds of scaled time: halts while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    internal override void Begin(ref WaitState s) => s.Until = Time.ScaledTime + seconds;
    internal override bool IsOver(ref WaitState s) => Time.ScaledTime >= s.Until - 1e-9;
}
