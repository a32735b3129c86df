using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Autoplay;

/// <summary>
/// How an autoplay run stands, kept by the world's services so it outlives the level scenes it plays. A single
/// level's run is over when its result shows. A campaign plays on through Next after every result and is over
/// when the game is back at "Splash" after the final level, or as soon as anything fails.
/// </summary>
public sealed class AutoplayRun
{
    /// <summary>The scene a finished game returns to.</summary>
    public const string EndScene = "Splash";

    private readonly List<int> _completed = new();

    public AutoplayRun(bool quitsWhenDone, bool campaign = false)
    {
        QuitsWhenDone = quitsWhenDone;
        Campaign = campaign;
    }

    /// <summary>The current world's run; a world set up without one (a test's) gets a single level's run that quits when done.</summary>
    public static AutoplayRun Current => EngineLoop.Current.Services.Get(() => new AutoplayRun(quitsWhenDone: true));

    /// <summary>Still going, a completed level's result shown (or the campaign home), or the level failed.</summary>
    public AutopilotOutcome Outcome { get; set; }

    /// <summary>Ends the run once the result has been on screen a moment; a script that drives the run ends it itself.</summary>
    public bool QuitsWhenDone { get; set; }

    /// <summary>Plays on through Next after each result, to the end of the final level and the ending.</summary>
    public bool Campaign { get; }

    /// <summary>The levels completed in this run, in the order they were.</summary>
    public IReadOnlyList<int> CompletedLevels => _completed;

    /// <summary>Whether the final level has been completed in this run.</summary>
    public bool FinalLevelCompleted => _completed.Contains(LevelCatalog.LevelCount - 1);

    /// <summary>A level's result panel showed it completed.</summary>
    public void LevelCompleted(int level)
    {
        _completed.Add(level);
        if (!Campaign) Outcome = AutopilotOutcome.Completed;
    }

    /// <summary>
    /// Each scene load. A campaign that reaches <see cref="EndScene"/> has finished if the final level was completed
    /// on the way and failed otherwise; either way the run ends there.
    /// </summary>
    public void SceneLoaded(string scene)
    {
        if (!Campaign || Outcome != AutopilotOutcome.None || scene != EndScene) return;
        Outcome = FinalLevelCompleted ? AutopilotOutcome.Completed : AutopilotOutcome.Failed;
        Log.Info(Outcome == AutopilotOutcome.Completed
            ? $"Autoplay: the campaign is back at {EndScene} after {_completed.Count} levels."
            : $"Autoplay: the campaign reached {EndScene} before the final level was completed.");
        if (QuitsWhenDone) EngineLoop.Current.Services.RequestQuit(Outcome == AutopilotOutcome.Completed ? 0 : 1);
    }
}
