namespace Routewick.Scripting.Commands;

/// <summary><c>expect silent</c>: no sound effect since the last sound check, which this one ends.</summary>
public sealed class ExpectSilentCommand(int line) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect silent", "", "No sound effect played since the last such check.",
        l => new ExpectSilentCommand(l.Number));

    public override void Step(ScriptRunner run)
    {
        var heard = run.HeardSinceLastCheck();
        if (heard.Count > 0) run.Fail(this, "no sound since the last check", "played " + string.Join(", ", heard));
    }
}
