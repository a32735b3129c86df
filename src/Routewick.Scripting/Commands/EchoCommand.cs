/*
 * Prints the words of an echo line to the runner's output as one line.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>echo …</c>: print the rest of the line.</summary>
public sealed class EchoCommand(int line, string text) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("echo", "…", "Print the rest of the line.",
        l => new EchoCommand(l.Number, string.Join(' ', l.Args)));

    public string Text { get; } = text;

    public override void Step(ScriptRunner run)
    {
        run.Output.WriteLine(Text);
        // Flushed at once, so the text does not wait in a buffer while later commands run.
        run.Output.Flush();
    }
}
