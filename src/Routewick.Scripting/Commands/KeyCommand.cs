using System.Globalization;
using Routewick.Engine;

namespace Routewick.Scripting.Commands;

/// <summary><c>key KEY SECONDS</c>: hold one key, or several joined by '+', for that long.</summary>
public sealed class KeyCommand(int line, Key[] keys, int frames) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("key", "KEY SECONDS",
        "Hold a key (Up, Left, Space, Escape, H, PageDown, D1 …; Up+Left for two or more at once) for that many seconds.",
        l => new KeyCommand(l.Number, l.Keys(0), l.Seconds(1)));

    public IReadOnlyList<Key> Keys { get; } = keys;
    public int FrameCount { get; } = frames;

    public override void Step(ScriptRunner run)
    {
        // A command may be made in code as well as parsed: a code outside the key table fails the line.
        foreach (var k in Keys)
            if (!ScriptKeys.IsKey(k))
            {
                run.Fail(this, "a key", "key code " + ((int)k).ToString(CultureInfo.InvariantCulture));
                return;
            }
        foreach (var k in Keys) run.HeldInput.SetKey(k, true);
        run.Wait(this, FrameCount);
    }

    public override void WaitOver(ScriptRunner run)
    {
        foreach (var k in Keys) run.HeldInput.SetKey(k, false);
    }
}
