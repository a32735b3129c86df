namespace Routewick.Game.Autoplay;

/// <summary>How an autoplay run stands, kept by the world's platform so it outlives the level scenes it plays.</summary>
public sealed class AutoplayRun
{
    public AutoplayRun(bool quitsWhenDone) => QuitsWhenDone = quitsWhenDone;

    /// <summary>Still going, a completed level's result shown, or the level failed.</summary>
    public AutopilotOutcome Outcome { get; set; }

    /// <summary>Ends the run once the result has been on screen a moment; a script that drives the run ends it itself.</summary>
    public bool QuitsWhenDone { get; set; }
}
