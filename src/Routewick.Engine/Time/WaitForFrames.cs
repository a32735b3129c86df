/*
 * Turns a frame count into a target frame: 3 frames begun at frame 10 are over from frame 13.
 */
namespace Routewick.Engine;

/// <summary>Waits this many frames.</summary>
public sealed class WaitForFrames : YieldInstruction
{
    public readonly int frames;
    public WaitForFrames(int frames) => this.frames = frames;
    internal override void Begin(ref WaitState s) => s.Until = Time.frameCount + frames;
    internal override bool IsOver(ref WaitState s) => Time.frameCount >= s.Until;
}
