using Routewick.Engine;

namespace Routewick.Scripting.Tests;

/// <summary>Runs a test's action in every frame's Update, as game code would.</summary>
public sealed class EveryFrame : Behaviour
{
    public Action? onUpdate;

    protected override void Update() => onUpdate?.Invoke();
}
