namespace Routewick.Engine;

/// <summary>
/// What lives outside a world. Everything a world needs (its clock, input, scene look, navigation graph, clip table,
/// services) hangs off its <see cref="EngineLoop"/>; the only statics are the current world itself, the log's sinks
/// (the process's one log, written from any thread), caches of facts about types (which hooks a behaviour class
/// overrides, which method a delayed call names), the counter that stamps transform changes (it only ever grows, so
/// worlds can share it), the code warm-up's note that it has started (compiled code belongs to the process), and the
/// single instances the game's classes keep by design.
/// Each assembly that keeps such statics registers one reset here that names every one of them, and a new world
/// runs them all, so no world ever sees another's leftovers.
/// </summary>
public static class StaticState
{
    private static readonly object Gate = new();
    private static Action[] _resets = Array.Empty<Action>();

    /// <summary>Adds an assembly's reset; called once, when that assembly loads.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) _resets = [.. _resets, reset];
    }

    internal static void ResetAll()
    {
        var resets = _resets;
        for (int i = 0; i < resets.Length; i++) resets[i]();
    }
}
