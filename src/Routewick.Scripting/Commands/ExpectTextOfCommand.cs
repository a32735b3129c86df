/*
 * Looks up one active object by name and compares its Text component with the expected string,
 * failing separately for no object, no text and different text.
 */
using Routewick.Engine;

namespace Routewick.Scripting.Commands;

/// <summary><c>expect text NAME "…"</c>: the named object's text.</summary>
public sealed class ExpectTextOfCommand(int line, string name, string text) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect text", "NAME \"…\"", "The named object's text is it.",
        l => new ExpectTextOfCommand(l.Number, l[0], l[1]));

    public string Name { get; } = name;
    public string Text { get; } = text;

    public override void Step(ScriptRunner run)
    {
        string expected = $"\"{Name}\" to show \"{Text}\"";
        var go = run.FindObject(Name, activeOnly: true);
        var shown = go?.GetComponent<Text>();
        if (shown == null) { run.Fail(this, expected, go == null ? "no active object of that name" : "it has no text"); return; }
        // Whitespace at either end is ignored on both sides, but case and inner line breaks count;
        // breaks are printed as \n to keep the failure on one line.
        if (shown.text.Trim() != Text.Trim()) run.Fail(this, expected, $"\"{shown.text.Replace("\n", "\\n")}\"");
    }
}
