/*
 * Fails when the save holds the key, whatever its value, and reports the value found.
 */
using System.Globalization;

namespace Routewick.Scripting.Commands;

/// <summary><c>expect pref KEY absent</c>: a key never written to the save.</summary>
public sealed class ExpectPrefAbsentCommand(int line, string key) : ScriptCommand(line)
{
    /// <summary>
    /// "expect pref coins absent" also fits "KEY VALUE"; this spec wins because its lower-case word
    /// counts as one literal against none.
    /// </summary>
    public static readonly ScriptCommandSpec Spec = new("expect pref", "KEY absent", "The key was never written.",
        l => new ExpectPrefAbsentCommand(l.Number, l[0]));

    public string Key { get; } = key;

    public override void Step(ScriptRunner run)
    {
        var prefs = run.Loop.Services.Prefs;
        if (prefs.HasKey(Key)) run.Fail(this, $"pref {Key} to be absent", prefs.GetInt(Key).ToString(CultureInfo.InvariantCulture));
    }
}
