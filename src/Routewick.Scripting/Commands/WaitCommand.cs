/*
 * Serves two keywords with one frame-counted wait: seconds become frames during parsing, so at 60
 * frames a second "wait 2" and "frames 120" give the same command.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>wait SECONDS</c>, <c>frames N</c>: let frames pass.</summary>
public sealed class WaitCommand(int line, int frames) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Seconds = new("wait", "SECONDS", "Let that many seconds pass, at 60 frames a second.",
        l => new WaitCommand(l.Number, l.Seconds(0)));
    public static readonly ScriptCommandSpec Frames = new("frames", "N", "Let that many frames pass.",
        l => new WaitCommand(l.Number, l.WholeNumber(0, "a number of frames")));

    public int FrameCount { get; } = frames;

    public override void Step(ScriptRunner run) => run.Wait(this, FrameCount);
}
