using System.Globalization;

namespace Routewick.Scripting.Commands;

/// <summary><c>expect pref KEY VALUE</c>: a saved value, an absent key reading as 0 as the game reads it.</summary>
public sealed class ExpectPrefCommand(int line, string key, int value) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect pref", "KEY VALUE", "The saved value (an absent key reads as 0, as the game reads it).",
        l => new ExpectPrefCommand(l.Number, l[0], l.Integer(1)));

    public string Key { get; } = key;
    public int Value { get; } = value;

    public override void Step(ScriptRunner run)
    {
        var prefs = run.Loop.Services.Prefs;
        int v = prefs.GetInt(Key);
        if (v != Value)
            run.Fail(this, $"pref {Key} = {Value.ToString(CultureInfo.InvariantCulture)}", prefs.HasKey(Key) ? v.ToString(CultureInfo.InvariantCulture) : "it is not set (reads 0)");
    }
}
