namespace Routewick.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields it; returns the state the runner keeps.</summary>
    internal abstract void Begin(ref WaitState state);
    internal abstract bool IsOver(ref WaitState state);
}
