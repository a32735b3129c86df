/*
 * Presses an element in Step, waits the given frames, and lets go in WaitOver. The two halves
 * share run.Held, which must be set before the wait ends.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>hold NAME SECONDS</c>: press a UI element, let the frames pass, then let go.</summary>
public sealed class HoldCommand(int line, string name, int frames) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("hold", "NAME SECONDS", "Press a UI element for that many seconds.",
        l => new HoldCommand(l.Number, l[0], l.Seconds(1)));

    public string Name { get; } = name;
    public int FrameCount { get; } = frames;

    public override void Step(ScriptRunner run)
    {
        var target = run.Clickable(this, Name);
        if (target == null) return;
        run.Loop.UI.Press(target);
        run.Held = target;
        run.Wait(this, FrameCount);
    }

    public override void WaitOver(ScriptRunner run)
    {
        if (run.Held == null) return;
        // The element may no longer be pressed when the wait ends, so Release is called only if it
        // still is; Held is cleared either way.
        if (run.Loop.UI.IsPressed(run.Held)) run.Loop.UI.Release(clickIfButton: true);
        run.Held = null;
    }
}
