namespace Routewick.Game.Platform.AdNetworks;

/// <summary>Why a load failed.</summary>
public sealed record AdError(int Code, string Message);
