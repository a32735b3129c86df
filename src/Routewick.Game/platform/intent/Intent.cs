namespace Routewick.Game.Platform.Intent;

/// <summary>
/// A request to another app, in the shape the share code builds it: an action, a content type and named extras
/// (a later extra of the same name replaces the earlier one). A chooser wraps a target intent with its title.
/// </summary>
public sealed class Intent
{
    public static readonly string ACTION_SEND = "send";
    public static readonly string ACTION_CHOOSER = "chooser";
    public static readonly string EXTRA_SUBJECT = "subject";
    public static readonly string EXTRA_TITLE = "title";
    public static readonly string EXTRA_TEXT = "text";

    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public string? Action { get; private set; }
    public string? Type { get; private set; }
    /// <summary>For a chooser: the intent the player chooses an app for.</summary>
    public Intent? Target { get; private set; }

    public Intent setAction(string action) { Action = action; return this; }
    public Intent setType(string type) { Type = type; return this; }

    public Intent putExtra(string name, string value)
    {
        _extras[name] = value;
        return this;
    }

    /// <summary>The extra of that name, or null.</summary>
    public string? GetStringExtra(string name) => _extras.TryGetValue(name, out var v) ? v : null;

    public static Intent createChooser(Intent target, string title)
    {
        var chooser = new Intent().setAction(ACTION_CHOOSER).putExtra(EXTRA_TITLE, title);
        chooser.Target = target;
        return chooser;
    }
}
