namespace Routewick.Game.Content;

/// <summary>
/// The levels as read: for each level index its record, or the faults that keep it from being played. One broken
/// file costs only its own level; the rest play on.
/// </summary>
public sealed class LevelSet
{
    private readonly LevelRoute?[] _routes;
    private readonly IReadOnlyList<string>[] _problems;

    public LevelSet(LevelRoute?[] routes, IReadOnlyList<string>[] problems)
    {
        if (routes.Length != problems.Length) throw new ArgumentException("One list of problems per level.", nameof(problems));
        _routes = routes;
        _problems = problems;
    }

    public int Count => _routes.Length;

    /// <summary>Level <paramref name="level"/>'s record; null when it cannot be played (or there is no such level).</summary>
    public LevelRoute? Route(int level) => level >= 0 && level < _routes.Length ? _routes[level] : null;

    /// <summary>Why level <paramref name="level"/> cannot be played; empty when it can.</summary>
    public IReadOnlyList<string> Problems(int level) => level >= 0 && level < _problems.Length ? _problems[level] : Array.Empty<string>();

    /// <summary>Whether every level can be played.</summary>
    public bool AllPlayable
    {
        get
        {
            foreach (var r in _routes) if (r == null) return false;
            return true;
        }
    }
}
