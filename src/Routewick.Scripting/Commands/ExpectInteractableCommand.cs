/*
 * Checks once, without waiting, that a named button's interactable flag has the wanted value. Two
 * specs share the class and differ only in the flag they pass, which Step uses both for the
 * comparison and for the wording of the failure.
 */
using Routewick.Engine;

namespace Routewick.Scripting.Commands;

/// <summary><c>expect interactable NAME</c>, <c>expect not interactable NAME</c>: whether a button can be pressed.</summary>
public sealed class ExpectInteractableCommand(int line, string name, bool interactable) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Interactable = new("expect interactable", "NAME", "The button can be pressed.",
        l => new ExpectInteractableCommand(l.Number, l[0], interactable: true));
    public static readonly ScriptCommandSpec NotInteractable = new("expect not interactable", "NAME", "The button cannot be pressed.",
        l => new ExpectInteractableCommand(l.Number, l[0], interactable: false));

    public string Name { get; } = name;
    public bool WantInteractable { get; } = interactable;

    public override void Step(ScriptRunner run)
    {
        string expected = $"\"{Name}\" to be {(WantInteractable ? "" : "not ")}interactable";
        var go = run.FindObject(Name, activeOnly: true, preferButton: true);
        var button = go?.GetComponent<Button>();
        // A missing object or one without a Button fails even under "expect not interactable", so
        // a mistyped name can't pass as a disabled button.
        if (button == null) { run.Fail(this, expected, go == null ? "no active object of that name" : "it is not a button"); return; }
        if (button.interactable != WantInteractable) run.Fail(this, expected, button.interactable ? "it is interactable" : "it is not interactable");
    }
}
