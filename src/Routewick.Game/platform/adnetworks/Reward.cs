namespace Routewick.Game.Platform.AdNetworks;

/// <summary>What a rewarded ad pays once watched to its end.</summary>
public sealed record Reward(string Type, double Amount);
