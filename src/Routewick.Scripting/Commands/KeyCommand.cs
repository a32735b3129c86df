using System.Globalization;
using Routewick.Engine;

namespace Routewick.Scripting.Commands;

/// <summary>
/// <c>key KEY SECONDS</c>: hold one key, or several joined by '+', for that long, as a player would: a key the line
/// before let go of is up for a frame first, so pressing it again is a new press.
/// </summary>
public sealed class KeyCommand(int line, Key[] keys, int frames) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("key", "KEY SECONDS",
        "Hold a key (Up, Left, Space, Enter, Tab, Escape, H, PageDown, D1 …; LeftShift+Tab for two or more at once) for that many seconds, as a player would: Tab, Enter and Escape move the focus, press it and go back on the screen on top, and a key pressed again on the next line is let go for a frame first.",
        l => new KeyCommand(l.Number, l.Keys(0), l.Seconds(1)));

    public IReadOnlyList<Key> Keys { get; } = keys;
    public int FrameCount { get; } = frames;

    private bool _liftedFirst;

    public override void Step(ScriptRunner run)
    {
        // A command may be made in code as well as parsed: a code outside the key table fails the line.
        foreach (var k in Keys)
            if (!ScriptKeys.IsKey(k))
            {
                run.Fail(this, "a key", "key code " + ((int)k).ToString(CultureInfo.InvariantCulture));
                return;
            }
        foreach (var k in Keys)
            if (run.ReleasedLastFrame.Contains(k))
            {
                // A finger lifts before it presses a key again: one frame with the key up, then the hold.
                _liftedFirst = true;
                run.Wait(this, 1);
                return;
            }
        Hold(run);
    }

    private void Hold(ScriptRunner run)
    {
        foreach (var k in Keys) run.HeldInput.SetKey(k, true);
        run.Wait(this, FrameCount);
    }

    public override void WaitOver(ScriptRunner run)
    {
        if (_liftedFirst)
        {
            _liftedFirst = false;
            Hold(run);
            return;
        }
        foreach (var k in Keys)
        {
            run.HeldInput.SetKey(k, false);
            run.ReleasedLastFrame.Add(k);
        }
    }
}
