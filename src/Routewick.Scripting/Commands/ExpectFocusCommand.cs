using Routewick.Engine;

namespace Routewick.Scripting.Commands;

/// <summary><c>expect focus NAME</c>: the button that has the focus on the screen on top, whether or not its ring shows.</summary>
public sealed class ExpectFocusCommand(int line, string name) : ScriptCommand(line)
{
    public static readonly ScriptCommandSpec Spec = new("expect focus", "NAME",
        "The button with the focus on the screen on top, by object name (or path A/B) or label, ring shown or not.",
        l => new ExpectFocusCommand(l.Number, l[0]));

    public string Name { get; } = name;

    public override void Step(ScriptRunner run)
    {
        string expected = $"the focus on \"{Name}\"";
        var focused = run.Loop.UI.FocusedButton;
        if (focused == null) run.Fail(this, expected, run.Loop.UI.TopScreen == null ? "no screen is open" : "no button of the top screen has it");
        else if (!ScriptRunner.Matches(focused.gameObject, Name) && !LabelIs(focused, Name)) run.Fail(this, expected, $"it is on \"{focused.name}\"");
    }

    /// <summary>Whether the button's own label reads <paramref name="label"/> (a script may name a button by its words).</summary>
    private static bool LabelIs(Button button, string label)
    {
        var text = button.transform.Find("Label")?.gameObject.GetComponent<Text>();
        return text != null && string.Equals(text.text.Trim(), label.Trim(), StringComparison.OrdinalIgnoreCase);
    }
}
