namespace Routewick.Scripting.Commands;

/// <summary><c>expect text "…"</c>: some active text shows it, whole or as one of its lines.</summary>
public sealed class ExpectTextCommand(int line, string text) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect text", "\"…\"", "Some active text shows it.",
        l => new ExpectTextCommand(l.Number, l[0]));

    public string Text { get; } = text;

    public override void Step(ScriptRunner run)
    {
        if (!run.TextShown(Text)) run.Fail(this, $"text \"{Text}\"", run.ShownTexts());
    }
}
