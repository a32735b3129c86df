namespace Routewick.Game.AdNetworks;

public enum VideoShowCompletion { Completed, Skipped }
