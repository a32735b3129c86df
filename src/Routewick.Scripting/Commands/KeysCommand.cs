using System.Globalization;
using Routewick.Engine;

namespace Routewick.Scripting.Commands;

/// <summary>
/// <c>keys KEY N</c>: exactly these keys are down for N frames, going straight on from the line before, so a key
/// held on both lines stays down between them. A recording writes its keys so, frame for frame; a script written by
/// hand holds keys with <c>key</c>, as a player would.
/// </summary>
public sealed class KeysCommand(int line, Key[] keys, int frames) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("keys", "KEY N",
        "Hold exactly these keys (Up+Left) for that many frames, straight on from the line before: a key on both lines stays down (recordings write their keys so).",
        l => new KeysCommand(l.Number, l.Keys(0), l.WholeNumber(1, "a number of frames")));

    public IReadOnlyList<Key> Keys { get; } = keys;
    public int FrameCount { get; } = frames;

    public override void Step(ScriptRunner run)
    {
        foreach (var k in Keys)
            if (!ScriptKeys.IsKey(k))
            {
                run.Fail(this, "a key", "key code " + ((int)k).ToString(CultureInfo.InvariantCulture));
                return;
            }
        foreach (var k in Keys) run.HeldInput.SetKey(k, true);
        run.Wait(this, FrameCount);
    }

    // Let go without a note of it: the next line that holds the key again holds it on at once.
    public override void WaitOver(ScriptRunner run)
    {
        foreach (var k in Keys) run.HeldInput.SetKey(k, false);
    }
}
