/*
 * Waits until a text shows, up to a frame limit. Step starts the wait, Met is asked before each
 * frame, and TimedOut reports the failure.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>wait until text "…" [SECONDS]</c>: let frames pass until the text shows.</summary>
public sealed class WaitUntilTextCommand(int line, string text, int frames) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("wait until text", "\"…\" [SECONDS]",
        "Let frames pass until the text shows; fail when the time (default 30 s) runs out.",
        l => new WaitUntilTextCommand(l.Number, l[0], l.SecondsOr(1, ScriptParser.DefaultWaitUntilSeconds)));

    public string Text { get; } = text;
    public int FrameCount { get; } = frames;

    public override void Step(ScriptRunner run) => run.Wait(this, FrameCount);
    public override bool WaitsForSomething => true;
    public override bool Met(ScriptRunner run) => run.TextShown(Text);

    /// <summary>
    /// The failure lists the texts shown when time ran out, so a near miss in wording can be
    /// spotted.
    /// </summary>
    public override void TimedOut(ScriptRunner run) =>
        run.Fail(this, $"text \"{Text}\" within {ScriptRunner.SecondsText(FrameCount)} s", run.ShownTexts());
}
