namespace Routewick.Scripting;

/// <summary>A script line that cannot be understood; the message starts with its line number.</summary>
public sealed class ScriptParseException : Exception
{
    public int Line { get; }
    public ScriptParseException(int line, string message) : base($"script line {line}: {message}") => Line = line;
}
