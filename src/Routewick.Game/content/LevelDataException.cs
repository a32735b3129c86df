namespace Routewick.Game.Content;

/// <summary>Level records that cannot be played; the message lists every fault found, one a line.</summary>
public sealed class LevelDataException : Exception
{
    public IReadOnlyList<string> Errors { get; }

    public LevelDataException(IReadOnlyList<string> errors)
        : base("Level data is not playable:" + Environment.NewLine + string.Join(Environment.NewLine, errors)) => Errors = errors;
}
