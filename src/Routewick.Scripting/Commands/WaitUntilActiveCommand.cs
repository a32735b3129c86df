/*
 * Waits until a named object is active, up to a frame limit. Step only starts the wait;
 * WaitsForSomething marks it as conditional, Met ends it early, and TimedOut turns an expired wait
 * into a failure.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>wait until active NAME [SECONDS]</c>: let frames pass until the object is active.</summary>
public sealed class WaitUntilActiveCommand(int line, string name, int frames) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("wait until active", "NAME [SECONDS]",
        "Let frames pass until the object is active; fail when the time (default 30 s) runs out.",
        l => new WaitUntilActiveCommand(l.Number, l[0], l.SecondsOr(1, ScriptParser.DefaultWaitUntilSeconds)));

    public string Name { get; } = name;
    public int FrameCount { get; } = frames;

    public override void Step(ScriptRunner run) => run.Wait(this, FrameCount);
    public override bool WaitsForSomething => true;
    public override bool Met(ScriptRunner run) => run.FindObject(Name, activeOnly: true) != null;

    /// <summary>
    /// The second lookup includes inactive objects, which tells a name that doesn't exist from an
    /// object that never became active.
    /// </summary>
    public override void TimedOut(ScriptRunner run) => run.Fail(this, $"\"{Name}\" to become active within {ScriptRunner.SecondsText(FrameCount)} s",
        run.FindObject(Name, activeOnly: false) == null ? "no object of that name" : "it stayed inactive");
}
