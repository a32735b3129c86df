/*
 * Fails the command when the runner finds an active object of the given name.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>expect absent NAME</c>: no object of that name is active.</summary>
public sealed class ExpectAbsentCommand(int line, string name) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect absent", "NAME", "No object of that name is active (destroyed, hidden or never made).",
        l => new ExpectAbsentCommand(l.Number, l[0]));

    public string Name { get; } = name;

    public override void Step(ScriptRunner run)
    {
        // Only active objects are searched, so a hidden object passes just as a missing one does,
        // and so does a misspelt name.
        if (run.FindObject(Name, activeOnly: true) != null) run.Fail(this, $"no active \"{Name}\"", "it is active");
    }
}
