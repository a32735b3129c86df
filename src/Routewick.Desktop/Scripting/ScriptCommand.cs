using Routewick.Engine;

namespace Routewick.Desktop.Scripting;

/// <summary>One parsed script line. Only the fields its kind uses are set.</summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind)
{
    /// <summary>Element or object name, pref key, scene name, expected text or screenshot path.</summary>
    public string Name { get; init; } = "";
    public int Frames { get; init; }
    public int Value { get; init; }
    public bool Flag { get; init; }
    public DateTime Clock { get; init; }
    public Key[] Keys { get; init; } = Array.Empty<Key>();
}
