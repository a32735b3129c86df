using Routewick.Game.Platform.Vehicle;
using Routewick.Scripting;

namespace Routewick.Game.Level;

/// <summary>
/// One drive of a level as it was played, from the level scene's first frame to its result: a script that plays
/// it again (<see cref="Text"/>, read as <see cref="Commands"/>), and what it came to.
/// </summary>
/// <param name="Level">The level index.</param>
/// <param name="Completed">The level was completed; false: it failed.</param>
/// <param name="Seconds">Game time from the start of driving to the result, pauses left out (the driving score's time where it has one).</param>
/// <param name="Control">The steering control the drive was steered with (the global control type, not a saved key).</param>
/// <param name="Text">The whole drive file, its header and check line with it.</param>
public sealed record Drive(int Level, bool Completed, float Seconds, MobileControlType Control, string Text, IReadOnlyList<ScriptCommand> Commands)
{
    /// <summary>The driving score's stars of a completed drive, where it has one; the better drive has more, and of as many the quicker.</summary>
    public int? Score { get; init; }

    /// <summary>Whether this completed drive should be kept over <paramref name="kept"/>.</summary>
    public bool Beats(Drive? kept)
    {
        if (!Completed) return false;
        if (kept == null || !kept.Completed) return true;
        if (Score is int score && kept.Score is int keptScore && score != keptScore) return score > keptScore;
        return Seconds < kept.Seconds;
    }
}
