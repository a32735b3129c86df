using Routewick.Engine;

namespace Routewick.Scripting;

/// <summary>The keys a script may hold: every named key of the engine, never the empty code or the count past the end.</summary>
public static class ScriptKeys
{
    public static bool IsKey(Key k) => k > Key.None && k < Key.Count;
}
