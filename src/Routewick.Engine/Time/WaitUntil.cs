namespace Routewick.Engine;

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override void Begin(ref WaitState s) { }
    internal override bool IsOver(ref WaitState s) => _condition();
}
