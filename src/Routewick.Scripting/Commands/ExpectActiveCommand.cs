/*
 * Serves both expectations with one command: the two specs differ in the flag they pass, and the
 * step compares that flag with what the runner finds.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>expect active NAME</c>, <c>expect inactive NAME</c>: an object that exists is active, or is not.</summary>
public sealed class ExpectActiveCommand(int line, string name, bool active) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Active = new("expect active", "NAME", "The object is active.",
        l => new ExpectActiveCommand(l.Number, l[0], active: true));
    public static readonly ScriptCommandSpec Inactive = new("expect inactive", "NAME", "The object exists and is inactive.",
        l => new ExpectActiveCommand(l.Number, l[0], active: false));

    public string Name { get; } = name;
    public bool WantActive { get; } = active;

    public override void Step(ScriptRunner run)
    {
        string expected = $"\"{Name}\" to be {(WantActive ? "active" : "inactive")}";
        // Existence is settled first because the active-only search below also gives null for a
        // missing object; without this check, "expect inactive" would pass on a misspelt name.
        if (run.FindObject(Name, activeOnly: false) == null) { run.Fail(this, expected, "no object of that name"); return; }
        bool active = run.FindObject(Name, activeOnly: true) != null;
        if (active != WantActive) run.Fail(this, expected, $"it is {(active ? "active" : "inactive")}");
    }
}
