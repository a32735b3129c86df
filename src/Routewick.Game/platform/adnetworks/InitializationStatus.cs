namespace Routewick.Game.Platform.AdNetworks;

/// <summary>How the primary network's start-up went; the game does not look at it.</summary>
public sealed record InitializationStatus(bool Ready, string Description);
