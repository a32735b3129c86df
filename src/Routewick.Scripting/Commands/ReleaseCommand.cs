namespace Routewick.Scripting.Commands;

/// <summary>
/// <c>release NAME</c>: let go of the element a <c>press</c> keeps down, as a pointer let go over it (a button is
/// clicked); <c>release NAME away</c>: as a pointer dragged off it first (nothing is clicked).
/// </summary>
public sealed class ReleaseCommand(int line, string name, bool away = false) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("release", "NAME", "Let go of the element pressed.",
        l => new ReleaseCommand(l.Number, l[0]));

    public static readonly ScriptCommandSpec Away = new("release", "NAME away", "Let go of it as a pointer dragged off it does: a button is not clicked.",
        l => new ReleaseCommand(l.Number, l[0], away: true));

    public string Name { get; } = name;
    public bool IsAway { get; } = away;

    public override void Step(ScriptRunner run)
    {
        var target = run.FindElement(Name, out _);
        if (target == null || !run.Loop.UI.IsPressed(target))
        {
            run.Fail(this, $"\"{Name}\" to be pressed", "it is not pressed");
            return;
        }
        run.Loop.UI.Release(clickIfButton: !IsAway);
        run.Held = null;
    }
}
