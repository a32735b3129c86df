/*
 * Stores an integer under a key in the game's save, replacing any value there, then tells the
 * runner that this command set the world.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>set pref KEY VALUE</c>: store a value in the save.</summary>
public sealed class SetPrefCommand(int line, string key, int value) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("set pref", "KEY VALUE", "Store a value in the save.",
        l => new SetPrefCommand(l.Number, l[0], l.Integer(1)));

    public string Key { get; } = key;
    public int Value { get; } = value;

    public override void Step(ScriptRunner run)
    {
        run.Loop.Services.Prefs.SetInt(Key, Value);
        run.WorldWasSet(this);
    }
}
