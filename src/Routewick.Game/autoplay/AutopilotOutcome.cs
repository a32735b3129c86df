namespace Routewick.Game.Autoplay;

/// <summary>How an autoplay run ended: still going, a completed level's result shown, or the level failed.</summary>
public enum AutopilotOutcome { None, Completed, Failed }
