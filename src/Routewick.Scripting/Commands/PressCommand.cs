namespace Routewick.Scripting.Commands;

/// <summary><c>press NAME</c>: press a UI element and keep it down until <c>release</c>.</summary>
public sealed class PressCommand(int line, string name) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("press", "NAME", "Press a UI element as click does, and keep it down.",
        l => new PressCommand(l.Number, l[0]));

    public string Name { get; } = name;

    public override void Step(ScriptRunner run)
    {
        var target = run.Clickable(this, Name);
        if (target == null) return;
        run.Loop.UI.Press(target);
        run.Held = target;
    }
}
