using Routewick.Engine;

namespace Routewick.Scripting;

/// <summary>One parsed script line. Only the fields its kind uses are set.</summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind)
{
    /// <summary>Element or object name, pref key, scene name, expected text, screenshot path or echoed words.</summary>
    public string Name { get; init; } = "";
    /// <summary>The expected text of <see cref="ScriptCommandKind.ExpectTextOf"/>.</summary>
    public string Text { get; init; } = "";
    /// <summary>The expected time scale, or the clips <see cref="ScriptCommandKind.ExpectPlayed"/> names.</summary>
    public float Number { get; init; }
    public string[] Clips { get; init; } = Array.Empty<string>();
    public int Frames { get; init; }
    public int Value { get; init; }
    public bool Flag { get; init; }
    public DateTime Clock { get; init; }
    public Key[] Keys { get; init; } = Array.Empty<Key>();
    /// <summary>Where <see cref="ScriptCommandKind.ExpectPosition"/> expects its object, in metres.</summary>
    public System.Numerics.Vector3 Position { get; init; }
}
