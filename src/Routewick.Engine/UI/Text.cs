namespace Routewick.Engine;

/// <summary>A label in the game's font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Wraps words onto more lines to fit the width.</summary>
    public bool wrap = true;

    public Text() => raycastTarget = false;
}
