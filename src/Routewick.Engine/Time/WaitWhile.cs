namespace Routewick.Engine;

/// <summary>Waits while the condition holds, checked once per frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    internal override void Begin(ref WaitState s) { }
    internal override bool IsOver(ref WaitState s) => !_condition();
}
