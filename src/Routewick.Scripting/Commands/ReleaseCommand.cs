namespace Routewick.Scripting.Commands;

/// <summary><c>release NAME</c>: let go of the element a <c>press</c> keeps down.</summary>
public sealed class ReleaseCommand(int line, string name) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("release", "NAME", "Let go of the element pressed.",
        l => new ReleaseCommand(l.Number, l[0]));

    public string Name { get; } = name;

    public override void Step(ScriptRunner run)
    {
        var target = run.FindElement(Name, out _);
        if (target == null || !run.Loop.UI.IsPressed(target))
        {
            run.Fail(this, $"\"{Name}\" to be pressed", "it is not pressed");
            return;
        }
        run.Loop.UI.Release(clickIfButton: true);
        run.Held = null;
    }
}
