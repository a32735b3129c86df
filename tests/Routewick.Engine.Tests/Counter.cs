namespace Routewick.Engine.Tests;

/// <summary>Counts its frame hooks; the simplest behaviour that shows whether it runs.</summary>
public sealed class Counter : Behaviour
{
    public int updates, fixedUpdates, lateUpdates;
    public Action? onUpdate;

    protected internal override void Update() { updates++; onUpdate?.Invoke(); }
    protected internal override void FixedUpdate() => fixedUpdates++;
    protected internal override void LateUpdate() => lateUpdates++;
}
