/*
 * Looks the named element up through the runner, then presses and releases it within a single
 * step.
 */
namespace Routewick.Scripting.Commands;

/// <summary><c>click NAME</c>: press and release a UI element as a pointer would.</summary>
public sealed class ClickCommand(int line, string name) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("click", "NAME",
        "Press and release a UI element, named by its object name (or path A/B) or by its label text.",
        l => new ClickCommand(l.Number, l[0]));

    public string Name { get; } = name;

    public override void Step(ScriptRunner run)
    {
        var target = run.Clickable(this, Name);
        // With no target the step ends here, before the press, so there is never a release without
        // one.
        if (target == null) return;
        run.Loop.UI.Press(target);
        run.Loop.UI.Release(clickIfButton: true);
    }
}
