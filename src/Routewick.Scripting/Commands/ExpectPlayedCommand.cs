namespace Routewick.Scripting.Commands;

/// <summary><c>expect played CLIP …</c>: every clip named was played since the last sound check, which this one ends.</summary>
public sealed class ExpectPlayedCommand(int line, string[] clips) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect played", "CLIP …", "Each sound effect named (click, horn, coins …) played since the last such check.",
        l => new ExpectPlayedCommand(l.Number, l.Rest(0)));

    public IReadOnlyList<string> Clips { get; } = clips;

    public override void Step(ScriptRunner run)
    {
        var heard = run.HeardSinceLastCheck();
        foreach (var clip in Clips)
        {
            if (heard.Contains(clip)) continue;
            run.Fail(this, $"sound \"{clip}\" since the last check", heard.Count == 0 ? "no sound" : "played " + string.Join(", ", heard));
            return;
        }
    }
}
