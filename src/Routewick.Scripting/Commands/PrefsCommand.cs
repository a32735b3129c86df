/*
 * Writes the run's save store to the run's output through the static ScriptRunner.WritePrefs, and
 * has no failure of its own.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>prefs</c>: print the save store.</summary>
public sealed class PrefsCommand(int line) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("prefs", "", "Print the save store as sorted key=value lines.",
        l => new PrefsCommand(l.Number));

    public override void Step(ScriptRunner run) => ScriptRunner.WritePrefs(run.Loop.Services.Prefs, run.Output);
}
